/*
 * Checks that a rectangle's anchors are set to the safe area as fractions of the screen, once,
 * when the fitter is added. The screen is therefore resized before the fitter exists, and a later
 * resize must leave the anchors alone.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Tests.UI.Notices;

public sealed class SafeAreaFitterTests
{
    /// <summary>
    /// An edge is divided by the screen size and kept within 0 to 1. In the first case 40 / 800 =
    /// 0.05 and (40 + 720) / 800 = 0.95. In the third, -40 / 400 = -0.1 becomes 0 and 440 / 400 =
    /// 1.1 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(600, 800, 0f, 40f, 600f, 720f, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(1000, 500, 50f, 0f, 900f, 500f, 0.05f, 0f, 0.95f, 1f)]
    [InlineData(400, 400, -40f, 0f, 480f, 400f, 0f, 0f, 1f, 1f)]
    public void Anchors_the_rectangle_to_the_safe_area(int w, int h, float x, float y, float sw, float sh,
        float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        host.World.Screen.Resize(w, h, new RectF(x, y, sw, sh));
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("Safe", canvas.Transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<SafeAreaFitter>();
        var rect = obj.GetComponent<RectTransform>()!;
        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(maxX, rect.AnchorMax.X, 4);
        Assert.Equal(maxY, rect.AnchorMax.Y, 4);

        host.World.Screen.Resize(w * 2, h); // later changes are not followed
        host.Step();
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
    }
}
