using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Platform;

/// <summary>
/// A stopwatch over a monotonic clock (by default the platform's): start, stop, reset, and the elapsed time,
/// which a stop keeps and a start goes on from.
/// </summary>
public sealed class ClockStopwatch(Func<IClock>? clock = null)
{
    private readonly Func<IClock> clock = clock ?? (() => PlatformServices.Clock);
    private double accumulated;
    private double startedAt;

    public bool IsRunning { get; private set; }

    /// <summary>Elapsed seconds, fractions included; never negative.</summary>
    public double ElapsedSeconds => Math.Max(0d, IsRunning ? accumulated + (Now - startedAt) : accumulated);

    public void Start()
    {
        if (IsRunning) return;
        startedAt = Now;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        accumulated += Now - startedAt;
        IsRunning = false;
    }

    /// <summary>Stops and sets the elapsed time to 0.</summary>
    public void Reset()
    {
        IsRunning = false;
        accumulated = 0d;
    }

    /// <summary>Sets the elapsed time to 0 and starts.</summary>
    public void Restart()
    {
        Reset();
        Start();
    }

    private double Now => clock().Now;
}
