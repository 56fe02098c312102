using System.Numerics;
using System.Runtime.ExceptionServices;
using ShelfSort.Engine.Input;

namespace ShelfSort.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame time, a chosen seed, and scripted pointer and key input.
/// Every game test drives the game through one of these. The world is made the thread's current world, so objects
/// can be built right after construction; the first <see cref="Step"/> is frame 1.
/// A callback that throws during a frame is logged by the world as in the game; the host then rethrows it once the
/// frame has finished (unless <see cref="ThrowOnCallbackError"/> is off), so a failing test shows the real fault.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, int width = 540, int height = 960)
    {
        World = new World(seed);
        FrameTime = frameTime;
        World.Screen.Resize(width, height);
    }

    private int errorsSeen;

    public World World { get; }

    public float FrameTime { get; set; }

    /// <summary>Rethrow, after the frame, an exception a callback threw during it (default on).</summary>
    public bool ThrowOnCallbackError { get; set; } = true;

    /// <summary>Runs one frame with the fixed frame time (or the given one).</summary>
    public void Step(float? frameTime = null)
    {
        World.Step(frameTime ?? FrameTime);
        if (World.CallbackErrorCount == errorsSeen) return;
        errorsSeen = World.CallbackErrorCount;
        if (ThrowOnCallbackError && World.LastCallbackError is { } error) ExceptionDispatchInfo.Capture(error).Throw();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void MovePointer(Vector2 screen) => World.Input.FeedPointer(screen);

    public void PointerDown(Vector2 screen)
    {
        World.Input.FeedPointer(screen);
        World.Input.FeedPrimaryDown();
    }

    public void PointerUp(Vector2 screen)
    {
        World.Input.FeedPointer(screen);
        World.Input.FeedPrimaryUp();
    }

    /// <summary>Presses at <paramref name="from"/>, moves over <paramref name="moveFrames"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 6)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= moveFrames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)moveFrames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void Click(Vector2 at)
    {
        PointerDown(at);
        Step();
        PointerUp(at);
        Step();
    }

    /// <summary>Presses the secondary (right) button at <paramref name="at"/>; seen in the next frame.</summary>
    public void SecondaryClick(Vector2 at)
    {
        World.Input.FeedPointer(at);
        World.Input.FeedSecondaryDown();
    }

    /// <summary>A key that goes down and up within the next frame.</summary>
    public void TapKey(Key key) => World.Input.FeedKeyTap(key);

    public void KeyDown(Key key) => World.Input.FeedKeyDown(key);

    public void KeyUp(Key key) => World.Input.FeedKeyUp(key);

    /// <summary>The screen pixel at which the main camera shows a world point, for pointing at scene objects.</summary>
    public Vector2 ScreenPointOf(Vector3 worldPoint)
    {
        var camera = World.MainCamera ?? throw new InvalidOperationException("The scene has no main camera");
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => World.Dispose();
}
