namespace ShelfSort.Game.Rules;

/// <summary>What the <see cref="Solver"/> found out about a board.</summary>
public enum SolveOutcome : byte
{
    /// <summary>The budget ran out (or the search was cancelled) before the question was settled.</summary>
    Unknown = 0,

    /// <summary>The board can be won; <see cref="SolveResult.Line"/> is a winning line.</summary>
    Won = 1,

    /// <summary>No sequence of releases wins the board (every reachable board was looked at).</summary>
    Lost = 2,
}
