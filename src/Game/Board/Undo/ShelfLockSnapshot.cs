namespace ShelfSort.Game.Board.Undo;

/// <summary>One shelf's lock as it stood: locked or open, and the matches it still waited for.</summary>
public readonly record struct ShelfLockSnapshot(Shelf Shelf, bool IsLocked, int Count);
