namespace ShelfSort.Engine.Routines;

/// <summary>
/// Yielded by a routine: resumes once this many seconds of game time have passed (it stands still while the
/// time scale is 0). Keeps no state, so one instance may be cached and yielded by many routines.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
