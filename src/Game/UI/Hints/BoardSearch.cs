using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// How the play scene's searches run: by default on the game's board-search thread, so a search never stalls a frame
/// and the frame thread allocates nothing for it. A host that wants every answer on the frame it is asked for (a
/// headless test) sets <see cref="Runner"/> to <see cref="Inline"/>, or to a runner of its own.
/// </summary>
public static class BoardSearch
{
    /// <summary>
    /// What a search of the board being played may spend: proving a shipped board lost takes up to several hundred
    /// thousand nodes (a few seconds on a worker thread); a win is usually found in far fewer.
    /// </summary>
    public static readonly SolverOptions PlayOptions = new() { NodeBudget = 1_000_000 };

    public static SolverOptions Options { get; set; } = PlayOptions;

    /// <summary>
    /// On the game's board-search thread (<see cref="BoardSearchWorker"/>), fed without allocating on the frame thread.
    /// The play scene posts to that thread itself while this is the runner; called directly it runs the search on a
    /// thread-pool thread.
    /// </summary>
    public static readonly Func<BoardState, CancellationToken, Task<SolveResult>> Background =
        (state, token) => Task.Run(() => SolverOfThisThread().Solve(state, token), token);

    /// <summary>At once, on the calling thread: the task is complete when it is returned.</summary>
    public static readonly Func<BoardState, CancellationToken, Task<SolveResult>> Inline =
        (state, token) => Task.FromResult(SolverOfThisThread().Solve(state, token));

    /// <summary>Starts a search of a state that no one else touches; the task's result is the answer.</summary>
    public static Func<BoardState, CancellationToken, Task<SolveResult>> Runner { get; set; } = Background;

    /// <summary>True while searches go to the board-search thread.</summary>
    public static bool UsesWorker => ReferenceEquals(Runner, Background);

    [ThreadStatic]
    private static Solver? solver;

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
