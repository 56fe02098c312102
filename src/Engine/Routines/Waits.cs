namespace ShelfSort.Engine;

/// <summary>Something a routine can yield to pause until <see cref="IsDone"/> answers true.</summary>
public interface IWait
{
    /// <summary>Called when the routine yields this wait.</summary>
    void Begin(World world);

    bool IsDone(World world);
}

/// <summary>Waits a number of seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : IWait
{
    private float until;

    public void Begin(World world) => until = world.Time.Time + seconds;

    public bool IsDone(World world) => world.Time.Time >= until;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : IWait
{
    private float until;

    public void Begin(World world) => until = world.Time.RealTime + seconds;

    public bool IsDone(World world) => world.Time.RealTime >= until;
}

/// <summary>Waits until the condition holds; it is checked at each routine step.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public void Begin(World world)
    {
    }

    public bool IsDone(World world) => condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public void Begin(World world)
    {
    }

    public bool IsDone(World world) => !condition();
}
