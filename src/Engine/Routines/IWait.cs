namespace ShelfSort.Engine.Routines;

/// <summary>
/// A custom wait a routine can yield: it pauses until <see cref="IsDone"/> answers true at a later routine step.
/// <see cref="Begin"/> is called each time the wait is yielded. A wait that keeps state in Begin must not be shared
/// between routines running at the same time (the engine's own waits keep no state and may be shared).
/// </summary>
public interface IWait
{
    /// <summary>Called when the routine yields this wait.</summary>
    void Begin(World world);

    bool IsDone(World world);
}
