using System.Numerics;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Board.Undo;

/// <summary>A place a good stands in that a shuffle deals again: the slot, the index in its stack, and where and how tinted a good stands there.</summary>
public readonly record struct ShufflePlace(ShelfPosition Slot, int Index, Vector3 LocalPosition, Color? Tint);
