namespace ShelfSort.Engine.Routines;

/// <summary>
/// Yielded by a routine: resumes once this many seconds of real time have passed, whatever the time scale.
/// Keeps no state, so one instance may be cached and yielded by many routines.
/// </summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
