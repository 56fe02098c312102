namespace ShelfSort.Engine.Timing;

/// <summary>
/// The frame clock. Every value is taken at the start of a frame and stays fixed during it.
/// Game time advances by the real frame time times <see cref="TimeScale"/>; real time ignores the scale.
/// Time is summed in double precision, so long sessions do not drift; the float views are what game code reads.
/// </summary>
public sealed class EngineTime
{
    private float timeScale = 1f;
    private float maximumDeltaTime = float.PositiveInfinity;

    /// <summary>Game time in seconds since the world started (scaled).</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Game time in double precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Scaled duration of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time in seconds since the world started (not scaled).</summary>
    public float RealTime => (float)RealTimeAsDouble;

    /// <summary>Real time in double precision.</summary>
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Real duration of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game-time scale: 1 is normal speed, 0 stands game time still. Negative or NaN values read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsNaN(value) || value < 0f ? 0f : Math.Min(value, 100f);
    }

    /// <summary>
    /// The longest frame time that counts towards game time, so that a stalled window does not jump the game
    /// forward. Real time is never clamped. Unlimited unless the host sets it.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsNaN(value) || value <= 0f ? float.PositiveInfinity : value;
    }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for (a request, as on a phone).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Interval of the fixed physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTimeAsDouble += realDelta;
        DeltaTime = Math.Min(realDelta, maximumDeltaTime) * timeScale;
        TimeAsDouble += DeltaTime;
    }
}
