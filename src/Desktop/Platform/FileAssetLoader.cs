using System.Collections.Concurrent;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Loads content assets from files of a content folder on one background worker thread, in request order.
/// Each asset kind has a reader (for levels, the strict level reader); a reader's exception is the request's failure,
/// with its message. References that leave the folder, and kinds without a reader, fail at once.
/// A request released before its turn is skipped; one released while loading drops its result.
/// </summary>
public sealed class FileAssetLoader : IAssetLoader, IDisposable
{
    private readonly ConcurrentDictionary<Type, Func<string, object>> readers = new();
    private readonly BlockingCollection<Action> queue = [];
    private readonly Thread worker;

    public FileAssetLoader(string root)
    {
        Root = Path.GetFullPath(root);
        worker = new Thread(Work) { IsBackground = true, Name = "Asset loader" };
        worker.Start();
    }

    /// <summary>The content folder that references are relative to.</summary>
    public string Root { get; }

    /// <summary>Sets how assets of kind <typeparamref name="T"/> are read from a file (called on the worker thread).</summary>
    public void RegisterReader<T>(Func<string, T> read) where T : class => readers[typeof(T)] = path => read(path);

    public AssetLoadHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class
    {
        var op = new AssetLoadOperation<T>(reference.ToString());
        var handle = new AssetLoadHandle<T>(op);
        if (!readers.TryGetValue(typeof(T), out var read))
        {
            op.Fail(new InvalidOperationException($"No reader is set for assets of kind {typeof(T).Name}"));
            return handle;
        }
        if (!ContentPath.TryResolve(Root, reference.Path, out var path, out var error))
        {
            op.Fail(new UnauthorizedAccessException(error));
            return handle;
        }
        try
        {
            queue.Add(() => Run(op, read, path));
        }
        catch (InvalidOperationException)
        {
            op.Fail(new ObjectDisposedException(nameof(FileAssetLoader), "The asset loader has been shut down"));
        }
        return handle;
    }

    private static void Run<T>(AssetLoadOperation<T> op, Func<string, object> read, string path) where T : class
    {
        if (op.IsReleased) return;
        try
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"Level file not found: {path}", path);
            op.Succeed((T)read(path));
        }
        catch (Exception e)
        {
            op.Fail(e);
        }
    }

    private void Work()
    {
        try
        {
            foreach (var job in queue.GetConsumingEnumerable()) job();
        }
        catch (Exception e)
        {
            Log.Error($"The asset loader stopped: {e}");
        }
    }

    /// <summary>Finishes the requests already made, then stops the worker.</summary>
    public void Dispose()
    {
        if (queue.IsAddingCompleted) return;
        queue.CompleteAdding();
        if (worker.Join(TimeSpan.FromSeconds(5))) queue.Dispose();
    }
}
