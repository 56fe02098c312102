using System.Numerics;
using ShelfSort.Engine.Input;

namespace ShelfSort.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame time, a chosen seed, and scripted pointer and key input.
/// Every game test drives the game through one of these.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, int width = 540, int height = 960)
    {
        World = new World(seed);
        FrameTime = frameTime;
        World.Screen.Resize(width, height);
    }

    public World World { get; }

    public float FrameTime { get; set; }

    /// <summary>Runs one frame with the fixed frame time (or the given one).</summary>
    public void Step(float? frameTime = null) => World.Step(frameTime ?? FrameTime);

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

    public void TapKey(Key key) => World.Input.FeedKeyTap(key);

    public void Dispose() => World.Dispose();
}
