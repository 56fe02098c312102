using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The process's first thread, where the window and everything drawn into it live (the window library keeps its
/// window and its graphics context on the thread that opened them). The command line is read on a worker while this
/// thread opens the window; the worker hands the game back here with <see cref="Run{T}"/>, which waits for the result
/// (or throws the exception) as if the work had run on the worker itself. <see cref="Serve"/> runs the handed work
/// until the worker is done.
/// </summary>
internal sealed class MainThread
{
    private readonly BlockingCollection<Action> work = new();
    private readonly int thread = Environment.CurrentManagedThreadId;

    /// <summary>Runs <paramref name="job"/> on the main thread and returns its result.</summary>
    public T Run<T>(Func<T> job)
    {
        if (Environment.CurrentManagedThreadId == thread) return job();
        var result = default(T);
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = job();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result!;
    }

    /// <summary>On the main thread: runs what is handed over until <paramref name="worker"/> ends; its result.</summary>
    public int Serve(Task<int> worker)
    {
        worker.ContinueWith(_ => work.CompleteAdding(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        foreach (var job in work.GetConsumingEnumerable()) job();
        return worker.GetAwaiter().GetResult();
    }
}
