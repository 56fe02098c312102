/*
 * Checks how anchors, pivot, position and size become a rectangle on the screen, and how it
 * follows its parent, a resized screen and changes made directly to the transform. Screen
 * coordinates start at the top left with y pointing down, and at 1080 × 1920 one canvas unit is
 * one pixel. Most tests place an element with the base class's helper and read its screen
 * rectangle at once, without a frame step, so the layout has to be brought up to date on reading.
 */
using System.Numerics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class RectLayoutTests : UiTest
{
    /// <summary>
    /// On each axis the rectangle starts at anchor × canvas size + position − pivot × size. In the
    /// last row x is 0 × 1080 + 300 − 1 × 100 = 200 and y is 0.5 × 1920 + 0 − 0.5 × 60 = 930.
    /// </summary>
    [Theory]
    // anchor x, y | pivot x, y | position x, y | size w, h | screen rect x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 20f, 30f, 200f, 100f, 20f, 30f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, -20f, 30f, 200f, 100f, 860f, 30f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 100f, 970f, 1810f, 100f, 100f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 0f, -300f, 400f, 200f, 340f, 1620f, 400f, 200f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 300f, 0f, 100f, 60f, 200f, 930f, 100f, 60f)]
    public void Anchors_pivot_and_size_place_the_rectangle_on_the_screen(
        float ax, float ay, float px, float py, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var rt = Element("E", Canvas, new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py));

        AssertRect(new RectF(sx, sy, sw, sh), rt.GetScreenRect());
    }

    [Fact]
    public void A_nested_rectangle_is_laid_out_inside_its_parent()
    {
        var panel = Element("Panel", Canvas, new Vector2(0f, 0f), new Vector2(100f, 200f), new Vector2(600f, 400f), Vector2.Zero);
        var child = Element("Child", panel, new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(50f, 40f), new Vector2(0.5f, 0.5f));

        // the child's centre sits 10 left and 20 above the panel's bottom-right corner (700, 600)
        AssertRect(new RectF(665f, 560f, 50f, 40f), child.GetScreenRect());
        // The transform's position is that of the pivot, here the centre, and not of the
        // rectangle's corner.
        Assert.Equal(new Vector3(690f, 580f, 0f), child.Transform.Position);
    }

    [Fact]
    public void A_stretched_rectangle_follows_its_parent_with_its_margins_and_a_resized_screen()
    {
        var bar = Element("Bar", Canvas, new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 150f), Vector2.Zero);
        bar.AnchorMax = new Vector2(1f, 0f);
        // With the anchors apart, the size delta is added to the distance between them. Left at
        // 100, the bar would be 1180 wide instead of 1080.
        bar.SizeDelta = new Vector2(0f, 150f);
        var inner = new SceneObject("Inner", bar.Transform).AddComponent<RectTransform>();
        inner.Stretch(left: 10f, top: 20f, right: 30f, bottom: 40f);
        var corner = Element("Corner", Canvas, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 100f), new Vector2(1f, 1f));

        AssertRect(new RectF(0f, 0f, 1080f, 150f), bar.GetScreenRect());
        AssertRect(new RectF(10f, 20f, 1040f, 90f), inner.GetScreenRect());
        // The offsets run from the anchors to the rectangle's corners, so margins on the right and
        // bottom come out negative.
        Assert.Equal(new Vector2(10f, 20f), inner.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), inner.OffsetMax);

        // a wider screen of the same height keeps the scale (the reference area must stay visible) and widens the canvas
        World.Screen.Resize(1440, 1920);
        AssertRect(new RectF(0f, 0f, 1440f, 150f), bar.GetScreenRect());
        AssertRect(new RectF(10f, 20f, 1400f, 90f), inner.GetScreenRect());
        AssertRect(new RectF(1320f, 1800f, 100f, 100f), corner.GetScreenRect());
        Assert.Equal(new Vector2(-20f, -20f), corner.AnchoredPosition);

        // half the size halves the scale: margins and sizes shrink with it
        World.Screen.Resize(540, 960);
        AssertRect(new RectF(5f, 10f, 520f, 45f), inner.GetScreenRect());
        AssertRect(new RectF(480f, 900f, 50f, 50f), corner.GetScreenRect());
    }

    [Fact]
    public void The_frame_step_keeps_transforms_current_after_a_resize()
    {
        var corner = Element("Corner", Canvas, new Vector2(1f, 0f), new Vector2(-50f, 50f), new Vector2(100f, 100f));
        Host.Step();

        // The first step has settled the layout, so this resize is a change that the second step
        // must notice by itself: 1440 − 50 = 1390.
        World.Screen.Resize(1440, 1920);
        Host.Step();

        // read straight from the transform, without asking the rectangle
        Assert.Equal(new Vector3(1390f, 50f, 0f), corner.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_survives_a_resize()
    {
        var icon = Element("Icon", Canvas, new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(80f, 80f));
        // The tween writes only the transform. The 50 units must be carried over into the anchored
        // position, or the next layout would put the icon back at 100.
        icon.Transform.TweenLocalMoveY(icon.Transform.LocalPosition.Y + 50f, 0.5f);
        Host.RunSeconds(0.6f);

        Assert.Equal(new Vector2(-100f, 150f), icon.AnchoredPosition);
        World.Screen.Resize(1440, 1920);
        Assert.Equal(new Vector2(-100f, 150f), icon.AnchoredPosition);
        // The pivot is the anchor (1, 0), so the icon lies left of and below its point: 1440 − 100
        // − 40 = 1300 and 150 + 40 = 190.
        Assert.Equal(new Vector2(1300f, 190f), icon.ScreenCenter);
    }

    [Fact]
    public void Changing_anchors_or_pivot_keeps_the_anchored_position()
    {
        var rt = Element("E", Canvas, new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(100f, 100f));

        // The anchored position keeps its numbers, so the element itself moves on the screen, from
        // (500, 930) to (10, 20).
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0f);
        rt.Pivot = new Vector2(0f, 0f);

        Assert.Equal(new Vector2(10f, 20f), rt.AnchoredPosition);
        AssertRect(new RectF(10f, 20f, 100f, 100f), rt.GetScreenRect());
    }

    [Fact]
    public void Scale_and_rotation_of_the_object_apply_about_the_pivot()
    {
        var rt = Element("E", Canvas, new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(100f, 60f), Vector2.Zero);
        // The pivot is the top-left corner, so (200, 200) stays in place while 100 × 60 becomes
        // 200 × 30.
        rt.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        AssertRect(new RectF(200f, 200f, 200f, 30f), rt.GetScreenRect());

        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        Assert.Equal(200f, c[0].X, 3);
        Assert.Equal(200f, c[0].Y, 3);
        // Corners 0 and 2 are opposite each other, so their midpoint is the rectangle's centre.
        // After the quarter turn the element reaches only 60 sideways from x = 200, which leaves
        // 290 outside.
        Assert.True(rt.ContainsScreenPoint(c[2] * 0.5f + c[0] * 0.5f));
        Assert.False(rt.ContainsScreenPoint(new Vector2(290f, 230f))); // inside the unturned rectangle only
    }

    [Fact]
    public void A_clone_parented_with_its_world_position_kept_lands_on_the_screen_point()
    {
        World.Screen.Resize(540, 960); // scale 0.5
        var bar = Element("TopBar", Canvas, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1080f, 200f));
        var template = SceneObject.CreateTemplate("Icon");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(64f, 64f);
        template.AddComponent<Image>();

        var clone = SceneObject.Instantiate(template, new Vector3(300f, 700f, 0f), Quaternion.Identity);
        clone.Transform.SetParent(bar.Transform, keepWorld: true);
        // With a local scale of one the icon takes on the canvas's scale: 64 × 0.5 = 32 pixels,
        // from 300 − 16 = 284 across. The centre must stay on the point where the clone was made.
        clone.Transform.LocalScale = Vector3.One;

        var rt = clone.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(300f, 700f), rt.ScreenCenter);
        AssertRect(new RectF(284f, 684f, 32f, 32f), rt.GetScreenRect());
    }

    [Fact]
    public void Set_size_keeps_the_anchors()
    {
        var rt = new SceneObject("E", Canvas.Transform).AddComponent<RectTransform>();
        rt.Stretch();
        // The anchors stay at the parent's corners, so the size has to be reached through the size
        // delta: 500 − 1080 = −580 across.
        rt.SetSize(new Vector2(500f, 300f));

        Assert.Equal(new Vector2(500f, 300f), rt.Size);
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
    }

    [Fact]
    public void Screen_points_map_into_local_units()
    {
        var rt = Element("E", Canvas, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(200f, 200f));
        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // Local units count from the pivot at (100, 100) and undo the scale: (140 − 100) / 2 = 20
        // and (80 − 100) / 2 = −10. The point lies above the rectangle and is still converted.
        Assert.True(rt.TryScreenToLocal(new Vector2(140f, 80f), out var local));
        Assert.Equal(new Vector2(20f, -10f), local);
    }
}
