using System.Numerics;

namespace ShelfSort.Game.Content;

/// <summary>One ordinary shelf of a level: its place (world units, relative to the level), slot count and lock.</summary>
public sealed record ShelfLayout
{
    /// <summary>Name used by moving groups to refer to the shelf; may be empty when nothing refers to it.</summary>
    public string Id { get; init; } = "";

    /// <summary>Centre of the top of the shelf's board, at the front of the goods.</summary>
    public Vector3 Position { get; init; }

    public int Slots { get; init; } = 3;

    public bool IsLocked { get; init; }

    /// <summary>Matches elsewhere needed before a locked shelf opens.</summary>
    public int NumOfMovementToUnlock { get; init; }
}
