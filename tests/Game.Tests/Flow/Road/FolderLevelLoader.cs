using ShelfSort.Game.Content;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>
/// Loads level files from a folder as the game's loader does (a file that does not read is a failed request with its
/// message), finishing each request at once, and keeps the paths asked for in order.
/// </summary>
internal sealed class FolderLevelLoader(string folder) : IAssetLoader
{
    private readonly List<string> requested = [];

    public IReadOnlyList<string> Requested => requested;

    public int RequestCount(string name) => requested.Count(p => p == name + ".json");

    public AssetLoadHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class
    {
        requested.Add(reference.Path);
        var op = new AssetLoadOperation<T>(reference.Path);
        try
        {
            op.Succeed((T)(object)LevelData.Load(Path.Combine(folder, reference.Path)));
        }
        catch (LevelFormatException e)
        {
            op.Fail(e);
        }
        return new AssetLoadHandle<T>(op);
    }
}
