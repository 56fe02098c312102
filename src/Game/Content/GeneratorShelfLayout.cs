using System.Numerics;

namespace ShelfSort.Game.Content;

/// <summary>A one-slot shelf that feeds its queue of goods forward one at a time.</summary>
public sealed record GeneratorShelfLayout
{
    public string Id { get; init; } = "";

    public Vector3 Position { get; init; }

    /// <summary>The kind of each good, front first (indices into the goods catalogue).</summary>
    public List<int> Queue { get; init; } = [];
}
