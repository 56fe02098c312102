namespace ShelfSort.Game.Board.Undo;

/// <summary>The combo meter as it stood: the matches of the running combo and its window.</summary>
public readonly record struct ComboSnapshot(ComboManager Combo, int Amount, float Window);
