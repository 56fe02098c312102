using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

/// <summary>
/// Base of the tween tests: a headless host stepping frames of 1/8 s (exact in binary, so times add up exactly)
/// and a capture of the log.
/// </summary>
public abstract class TweenTest : IDisposable
{
    protected const float Frame = 0.125f;

    protected TweenTest()
    {
        Host = new HeadlessHost(seed: 11, frameTime: Frame);
        Log.AddSink(LogCapture);
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected TweenEngine Tweens => Host.World.Tweens;

    protected CaptureLogSink LogCapture { get; } = new();

    /// <summary>A float tween from the box's value to <paramref name="end"/>, linear unless eased otherwise.</summary>
    protected Tween Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    protected void Frames(int count) => Host.RunFrames(count);

    protected static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");

    public void Dispose()
    {
        Log.RemoveSink(LogCapture);
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A float that a tween drives.</summary>
    protected sealed class Box(float value = 0f)
    {
        public float Value { get; set; } = value;
    }
}
