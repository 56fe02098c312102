namespace ShelfSort.Game.Rules;

/// <summary>How much a <see cref="Solver"/> may spend.</summary>
public sealed record SolverOptions
{
    /// <summary>Nodes (boards whose moves are tried) a search may expand before it answers unknown.</summary>
    public int NodeBudget { get; init; } = 100_000;

    public static SolverOptions Default { get; } = new();
}
