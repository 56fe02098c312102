using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>What the solver found out about one settled board: the board it was asked about, its answer, and the number of the request.</summary>
public sealed record BoardAnswer(BoardState State, SolveResult Result)
{
    public long Id { get; init; }
}
