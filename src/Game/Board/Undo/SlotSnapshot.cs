namespace ShelfSort.Game.Board.Undo;

/// <summary>One slot as it stood: its stack (front first), whether its first object stood in front, and whether the pointer could reach it.</summary>
public readonly record struct SlotSnapshot(ShelfPosition Slot, SnapshotObject[] Stack, bool HasFront, bool ColliderEnabled);
