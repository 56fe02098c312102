/*
 * Gives each test a fresh world with a fixed seed and fixed frame time, so results repeat from run
 * to run. The constructor makes the host before the canvas, because scene objects are created in
 * the current world without naming it. The helpers build elements, images and buttons on that
 * canvas, and send pointer input followed by a frame. xUnit creates the class anew for each test
 * and disposes it afterwards, which ends the host.
 */
using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

/// <summary>
/// Base of the UI tests: a headless host whose screen is the canvas's reference size (1080 × 1920, one unit per
/// pixel) unless a test resizes it, and a screen canvas to build on.
/// </summary>
public abstract class UiTest : IDisposable
{
    protected UiTest(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(seed: 11, frameTime: 1f / 60f, width: width, height: height);
        Canvas = MakeCanvas("Canvas", 0);
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    protected Canvas Canvas { get; }

    protected Canvas MakeCanvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element anchored and pivoted at one point of its parent.</summary>
    protected static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        // Without a pivot the anchor serves as both: anchor (1, 0), position (−100, 100) and size
        // 80 × 80 cover x 900 to 980 and y 100 to 180.
        rt.Place(anchor, position, size, pivot);
        return rt;
    }

    protected static Image ImageOn(RectTransform rt, Color? color = null)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    protected static Button ButtonOn(RectTransform rt, List<string> log, string name)
    {
        ImageOn(rt);
        var button = rt.SceneObject.AddComponent<Button>();
        // Several buttons can share one list, which then shows the order of their clicks.
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>
    /// Each pointer change gets its own frame, so a press and the release after it are never
    /// handled in the same step.
    /// </summary>
    protected void Press(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
    }

    protected void Release(Vector2 at)
    {
        Host.PointerUp(at);
        Host.Step();
    }

    protected static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        // Each of the four values may differ by the tolerance. A NaN fails the check, because
        // comparisons with it are false.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
