using ShelfSort.Game.Content;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

/// <summary>
/// An asset loader a test steers: every request is recorded; levels registered by path finish when the test says
/// (or at once with <see cref="FinishAtOnce"/>); a path registered as broken fails with its message.
/// </summary>
internal sealed class ManualAssetLoader : IAssetLoader
{
    private readonly Dictionary<string, LevelData> levels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> broken = new(StringComparer.Ordinal);
    private readonly List<(string Path, AssetLoadOperation<LevelData> Op)> requests = [];

    /// <summary>When true, a request finishes as it is made.</summary>
    public bool FinishAtOnce { get; set; } = true;

    public IReadOnlyList<string> RequestedPaths => requests.Select(r => r.Path).ToList();

    public int RequestCount(string path) => requests.Count(r => r.Path == path);

    public int ReleasedCount => requests.Count(r => r.Op.IsReleased);

    public void Add(LevelData level, string path) => levels[path] = level;

    public void Break(string path, string message) => broken[path] = message;

    public AssetLoadHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class
    {
        var op = new AssetLoadOperation<LevelData>(reference.Path);
        requests.Add((reference.Path, op));
        if (FinishAtOnce) Finish(reference.Path, op);
        return new AssetLoadHandle<T>((AssetLoadOperation<T>)(object)op);
    }

    /// <summary>Finishes every request still in progress.</summary>
    public void FinishAll()
    {
        foreach (var (path, op) in requests.ToArray())
            if (op.Status == AssetLoadStatus.InProgress) Finish(path, op);
    }

    private void Finish(string path, AssetLoadOperation<LevelData> op)
    {
        if (broken.TryGetValue(path, out var message)) op.Fail(new InvalidDataException(message));
        else if (levels.TryGetValue(path, out var level)) op.Succeed(level);
        else op.Fail(new FileNotFoundException($"Level file not found: {path}"));
    }
}
