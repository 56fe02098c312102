namespace ShelfSort.Engine;

/// <summary>
/// The frame clock. Every value is taken at the start of a frame and stays fixed during it.
/// Game time advances by the real frame time times <see cref="TimeScale"/>; real time ignores the scale.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Game time in seconds since the world started (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Scaled duration of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time in seconds since the world started (not scaled).</summary>
    public float RealTime { get; private set; }

    /// <summary>Real duration of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game-time scale: 1 is normal speed, 0 stands game time still.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for (a request, as on a phone).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Interval of the fixed physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = realDelta * Math.Max(0f, TimeScale);
        Time += DeltaTime;
    }
}
