namespace ShelfSort.Game.Rules;

/// <summary>
/// The answer of one <see cref="Solver.Solve"/>: won (with a winning line of releases from the board that was
/// given), lost, or unknown when the node budget ran out or the search was cancelled; and what the search cost.
/// </summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<Move> Line, int Nodes, bool Cancelled)
{
    public bool IsWon => Outcome == SolveOutcome.Won;

    public bool IsLost => Outcome == SolveOutcome.Lost;

    /// <summary>The first release of the winning line, or none.</summary>
    public Move? FirstMove => Line.Count > 0 ? Line[0] : null;

    /// <summary>True when no winning line is shorter (the search deepens on releases, so a line it finds is a shortest one).</summary>
    public bool LineIsShortest { get; init; }

    public override string ToString() =>
        $"{Outcome}{(Cancelled ? " (cancelled)" : "")} after {Nodes} nodes" + (Line.Count > 0 ? $", line of {Line.Count} releases{(LineIsShortest ? " (shortest)" : "")}" : "");
}
