using ShelfSort.Engine.Logging;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// One background thread that searches the board being played, fed from the frame thread without allocating there: the
/// frame thread posts a <see cref="SearchSnapshot"/> (copied into the worker's inbox under a lock; a newer post
/// cancels the search of an older one), the worker turns it into a state, solves it with one solver kept for its life,
/// and leaves the answer, made on its own thread, for the frame thread to take by the number its post was given.
/// </summary>
internal sealed class BoardSearchWorker
{
    private static BoardSearchWorker? shared;

    private readonly object gate = new();
    private readonly SearchSnapshot inbox = new();
    private IReadOnlyList<string> inboxNames = [];
    private SolverOptions inboxOptions = SolverOptions.Default;
    private long posted;
    private long taken;
    private long answeredId;
    private BoardAnswer? answer;
    private CancellationTokenSource? running;

    private BoardSearchWorker()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Board search" };
        thread.Start();
    }

    /// <summary>The process's worker, started on first use.</summary>
    public static BoardSearchWorker Shared
    {
        get
        {
            if (shared is not null) return shared;
            var made = new BoardSearchWorker();
            return Interlocked.CompareExchange(ref shared, made, null) ?? made;
        }
    }

    /// <summary>Asks for <paramref name="snapshot"/> to be searched; returns the number its answer will carry.</summary>
    public long Post(SearchSnapshot snapshot, IReadOnlyList<string> names, SolverOptions options)
    {
        lock (gate)
        {
            inbox.CopyFrom(snapshot);
            inboxNames = names;
            inboxOptions = options;
            posted++;
            running?.Cancel();
            Monitor.Pulse(gate);
            return posted;
        }
    }

    /// <summary>The answer to post <paramref name="id"/>, once it is in.</summary>
    public bool TryTake(long id, out BoardAnswer? result)
    {
        lock (gate)
        {
            result = answeredId == id ? answer : null;
            return result is not null;
        }
    }

    private void Run()
    {
        var local = new SearchSnapshot();
        Solver? solver = null;
        while (true)
        {
            long id;
            IReadOnlyList<string> names;
            SolverOptions options;
            CancellationTokenSource cancel;
            lock (gate)
            {
                while (posted == taken) Monitor.Wait(gate);
                local.CopyFrom(inbox);
                id = taken = posted;
                names = inboxNames;
                options = inboxOptions;
                running?.Dispose();
                running = cancel = new CancellationTokenSource();
            }
            try
            {
                if (solver is null || !ReferenceEquals(solver.Options, options)) solver = new Solver(options);
                var state = local.ToState(names);
                var result = solver.Solve(state, cancel.Token);
                if (result.Cancelled) continue;
                lock (gate)
                {
                    answer = new BoardAnswer(state, result) { Id = id };
                    answeredId = id;
                }
            }
            catch (Exception e)
            {
                // A board the model cannot take gets no answer; the thread lives on for the next one.
                Log.Error($"[Hints] The board could not be searched: {e.Message}");
            }
        }
    }
}
