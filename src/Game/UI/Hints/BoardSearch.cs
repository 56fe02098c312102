using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// How the play scene's searches run: by default on a worker thread (<see cref="Task.Run(Func{SolveResult}, CancellationToken)"/>),
/// one <see cref="Solver"/> kept per worker thread, so a search never stalls a frame. A host that wants every answer on
/// the frame it is asked for (a headless test) sets <see cref="Runner"/> to <see cref="Inline"/>.
/// </summary>
public static class BoardSearch
{
    /// <summary>
    /// What a search of the board being played may spend: proving a shipped board lost takes up to several hundred
    /// thousand nodes (a few seconds on a worker thread); a win is usually found in far fewer.
    /// </summary>
    public static readonly SolverOptions PlayOptions = new() { NodeBudget = 1_000_000 };

    public static SolverOptions Options { get; set; } = PlayOptions;

    /// <summary>Starts a search of a state that no one else touches; the task's result is the answer.</summary>
    public static Func<BoardState, CancellationToken, Task<SolveResult>> Runner { get; set; } = Background;

    [ThreadStatic]
    private static Solver? solver;

    /// <summary>On a worker thread.</summary>
    public static Task<SolveResult> Background(BoardState state, CancellationToken token) =>
        Task.Run(() => SolverOfThisThread().Solve(state, token), token);

    /// <summary>At once, on the calling thread: the task is complete when it is returned.</summary>
    public static Task<SolveResult> Inline(BoardState state, CancellationToken token) =>
        Task.FromResult(SolverOfThisThread().Solve(state, token));

    /// <summary>Back to searching on worker threads with the default budget.</summary>
    public static void Reset()
    {
        Runner = Background;
        Options = PlayOptions;
    }

    private static Solver SolverOfThisThread()
    {
        if (solver is null || !ReferenceEquals(solver.Options, Options)) solver = new Solver(Options);
        return solver;
    }
}
