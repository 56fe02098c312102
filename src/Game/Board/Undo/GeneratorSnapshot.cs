namespace ShelfSort.Game.Board.Undo;

/// <summary>A generator shelf's display as it stood: the bar's fill, the counter's text and whether the display showed.</summary>
public readonly record struct GeneratorSnapshot(GeneratorShelf Shelf, float Fill, string? Counter, bool Shown);
