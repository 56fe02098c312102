using System.Numerics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>Shelves that travel together between two end points at a constant speed.</summary>
public sealed record MovingGroupLayout
{
    /// <summary>Ids of the shelves carried (ordinary or generator shelves).</summary>
    public List<string> Shelves { get; init; } = [];

    public ShelfMovements Movement { get; init; }

    /// <summary>End points, in the same space as the shelves' positions.</summary>
    public Vector3 PointA { get; init; }

    public Vector3 PointB { get; init; }

    /// <summary>True: travel towards point B and restart from point A; false: the other way round.</summary>
    public bool MoveForwards { get; init; } = true;

    /// <summary>World units per second.</summary>
    public float Speed { get; init; }
}
