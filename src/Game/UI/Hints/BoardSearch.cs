using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// How the play scene's searches run: by default on a worker thread (<see cref="Task.Run(Func{SolveResult}, CancellationToken)"/>),
/// one <see cref="Solver"/> kept per worker thread, so a search never stalls a frame. A host that wants every answer on
/// the frame it is asked for (a headless test) sets <see cref="Runner"/> to <see cref="Inline"/>.
/// </summary>
public static class BoardSearch
{
    /// <summary>What a search may spend: enough for every shipped board, small enough to answer within a second or so.</summary>
    public static SolverOptions Options { get; set; } = SolverOptions.Default;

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
        Options = SolverOptions.Default;
    }

    private static Solver SolverOfThisThread()
    {
        if (solver is null || !ReferenceEquals(solver.Options, Options)) solver = new Solver(Options);
        return solver;
    }
}
