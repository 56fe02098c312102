/*
 * Checks how FileAssetLoader turns a reference into a load handle and how that handle reports
 * success, failure and release. Each test builds a loader over a folder, registers a LevelData
 * reader or leaves it out on purpose, requests a load and then looks at Status, Result or
 * OperationException. Reads run on a worker, so a test polls IsDone before it asserts, except
 * where the answer must be there at once.
 */
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Content;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class FileAssetLoaderTests
{
    /// <summary>
    /// IsDone turns true for failed loads too, so callers still have to check Status. A request
    /// that takes over ten seconds fails the test here instead of hanging it.
    /// </summary>
    private static AssetLoadHandle<LevelData> LoadAndWait(FileAssetLoader loader, string reference)
    {
        var handle = loader.LoadAssetAsync<LevelData>(new AssetReference(reference));
        // The main thread only polls; the worker finishes the request.
        Assert.True(SpinWait.SpinUntil(() => handle.IsDone, TimeSpan.FromSeconds(10)));
        return handle;
    }

    private static FileAssetLoader LevelLoader(string root)
    {
        var loader = new FileAssetLoader(root);
        loader.RegisterReader(LevelData.Load);
        return loader;
    }

    [Fact]
    public void ALevelFileLoadsOffTheMainThread()
    {
        using var loader = LevelLoader(ContentFolder.Levels);
        var handle = LoadAndWait(loader, "level_01.json");
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal("level_01", handle.Result!.Name);
        Assert.True(handle.IsValid());
        handle.Release();
        // Release ends the handle's use: Status drops back to None and Result to null, so anything
        // needed from the load must be read before it.
        Assert.False(handle.IsValid());
        Assert.Equal(AssetLoadStatus.None, handle.Status);
        Assert.Null(handle.Result);
    }

    [Fact]
    public void AFileFailingTheStrictReaderIsAFailedLoadWithTheReadersMessage()
    {
        using var dir = new TempFolder();
        var text = File.ReadAllText(Path.Combine(ContentFolder.Levels, "level_01.json"));
        // Misspelling one field name leaves the JSON well formed, so the failure comes from the
        // reader's field check and not from the parser.
        File.WriteAllText(dir.File("bad.json"), text.Replace("\"shuffleAmount\"", "\"shuffleAmmount\"", StringComparison.Ordinal));
        using var loader = LevelLoader(dir.Path);

        var handle = LoadAndWait(loader, "bad.json");

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.IsType<LevelFormatException>(handle.OperationException);
        Assert.Contains("bad.json", handle.OperationException!.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.json", "Level file not found")]
    [InlineData("../level_01.json", "leaves the content folder")]
    [InlineData("", "the level reference is empty")]
    public void ARequestThatCannotBeMetFailsWithItsReason(string reference, string reason)
    {
        using var loader = LevelLoader(ContentFolder.Levels);
        var handle = LoadAndWait(loader, reference);
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(reason, handle.OperationException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AKindWithoutAReaderFailsAtOnce()
    {
        using var loader = new FileAssetLoader(ContentFolder.Levels);
        var handle = loader.LoadAssetAsync<LevelData>(new AssetReference("level_01.json"));
        // Status is read with no wait, so the failure must already be set when LoadAssetAsync
        // returns.
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains("No reader", handle.OperationException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARequestReleasedBeforeItsTurnIsSkippedAndTheOthersStillLoad()
    {
        using var gate = new ManualResetEventSlim();
        using var loader = new FileAssetLoader(ContentFolder.Levels);
        var reads = 0;
        loader.RegisterReader(path =>
        {
            // Holds the worker inside the first read, so the second request is still queued when
            // it is released. Without the gate, level_02 could be read before Release is called.
            gate.Wait(TimeSpan.FromSeconds(10));
            Interlocked.Increment(ref reads);
            return LevelData.Load(path);
        });
        var first = loader.LoadAssetAsync<LevelData>(new AssetReference("level_01.json"));
        var released = loader.LoadAssetAsync<LevelData>(new AssetReference("level_02.json"));
        var third = loader.LoadAssetAsync<LevelData>(new AssetReference("level_03.json"));
        released.Release();
        Assert.Equal(AssetLoadStatus.InProgress, first.Status);
        gate.Set();

        // Waiting for the third alone is enough only because requests are served in order: by then
        // the first is finished and the second passed over.
        Assert.True(SpinWait.SpinUntil(() => third.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(AssetLoadStatus.Succeeded, first.Status);
        Assert.Equal(AssetLoadStatus.None, released.Status);
        Assert.Equal(2, reads);
    }
}
