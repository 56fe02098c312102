namespace ShelfSort.Game.Board;

/// <summary>How a checked deal came about: the deals drawn for it and what the check said of the one that stayed.</summary>
public readonly record struct DealOutcome(int Tries, DealVerdict Verdict);
