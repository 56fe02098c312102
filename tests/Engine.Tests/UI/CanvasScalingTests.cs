/*
 * Checks how a canvas turns screen size into a scale factor and how canvas units map to pixels.
 * The screen tests resize the world's screen, set a scale mode and read the scale, size or
 * converted points straight away, without stepping a frame. The last test switches to a
 * world-space canvas and compares its projected rectangle with one worked out from the camera's
 * geometry.
 */
using System.Numerics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class CanvasScalingTests : UiTest
{
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 540, 960, 0.5f)]
    [InlineData(CanvasScaleMode.Expand, 1080, 960, 0.5f)]
    [InlineData(CanvasScaleMode.Expand, 540, 1920, 0.5f)]
    [InlineData(CanvasScaleMode.Shrink, 1080, 960, 1f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 540, 1920, 0.70710677f)] // halfway between 0.5 and 1 on a log scale
    [InlineData(CanvasScaleMode.ConstantPixelSize, 540, 960, 1f)]
    public void The_scale_follows_the_reference_resolution(CanvasScaleMode mode, int width, int height, float expected)
    {
        // The reference is 1080 by 1920. A 1080 by 960 screen has side ratios 1 and 0.5: Expand
        // takes the smaller, Shrink the larger. For 540 by 1920, halfway matching gives the square
        // root of 0.5 × 1, about 0.7071.
        World.Screen.Resize(width, height);
        Canvas.ScaleMode = mode;
        Canvas.MatchWidthOrHeight = 0.5f;

        Assert.Equal(expected, Canvas.ScaleFactor, 4);
        // The canvas size is the screen divided by the scale, so 1080 by 960 at 0.5 becomes 2160
        // by 1920 units.
        Assert.Equal(new Vector2(width / expected, height / expected), Canvas.RectTransform.Size);
    }

    [Fact]
    public void Match_width_and_match_height_follow_one_side()
    {
        World.Screen.Resize(540, 1920);
        Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;

        // At 0 only the width counts, 540 / 1080 = 0.5; at 1 only the height, 1920 / 1920 = 1.
        Canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(0.5f, Canvas.ScaleFactor, 4);
        Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_full_reference_width_element_spans_a_smaller_screen()
    {
        World.Screen.Resize(540, 960);
        var bar = Element("Bar", Canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 120f));

        AssertRect(new RectF(0f, 0f, 540f, 60f), bar.GetScreenRect());
        // Canvas coordinates start at the centre and screen coordinates at the top left corner, so
        // the canvas origin lands on half the screen size.
        Assert.Equal(new Vector2(270f, 480f), Canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(Vector2.Zero, Canvas.CanvasToScreen(new Vector2(-540f, -960f)));
        Assert.Equal(new Vector2(-540f, -960f), Canvas.ScreenToCanvas(Vector2.Zero));
    }

    [Fact]
    public void A_world_canvas_is_seen_through_the_main_camera()
    {
        var cam = new SceneObject("Camera").AddComponent<Rendering.Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = MakeCanvas("WorldCanvas", 0);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At 0.01 world units per canvas unit, the width of 200 becomes 2 world units.
        canvas.WorldScale = 0.01f;
        canvas.Transform.Position = new Vector3(0f, 0f, 0f);
        canvas.RectTransform.SizeDelta = new Vector2(200f, 40f);
        var fill = new SceneObject("Fill", canvas.Transform).AddComponent<RectTransform>();
        fill.Stretch();

        var rect = fill.GetScreenRect();
        Assert.Equal(540f, rect.Center.X, 2);
        Assert.Equal(960f, rect.Center.Y, 2);
        // 2 world units wide at 10 units from a 60° camera on a 1920-pixel-high screen
        var expectedWidth = 2f / (2f * 10f * MathF.Tan(30f * MathUtil.Deg2Rad)) * 1920f;
        // The camera sees about 11.55 units of height at that distance, spread over 1920 pixels,
        // so 2 units come to about 332.6 pixels.
        Assert.Equal(expectedWidth, rect.Width, 1);
        // canvas y runs down on the screen and down in the world
        var below = Element("Below", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(10f, 10f));
        Assert.True(below.ScreenCenter.Y > 960f);
        Assert.True(below.Transform.Position.Y < 0f);
    }
}
