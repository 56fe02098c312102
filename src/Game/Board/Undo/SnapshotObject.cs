using System.Numerics;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Board.Undo;

/// <summary>
/// One object of a slot's stack as it stood: the object itself (reused when it is still alive), whether it is an
/// empty placeholder, its kind, where it stood in its slot, its scale, its tint and whether its look was in sight
/// (a generator keeps the goods beyond the next one out of sight).
/// </summary>
public readonly record struct SnapshotObject(
    ShelfObject Object,
    bool IsEmpty,
    int Kind,
    Vector3 LocalPosition,
    Vector3 LocalScale,
    Color? Tint,
    bool SkinShown);
