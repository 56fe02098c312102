using System.Numerics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

/// <summary>
/// The UI's layout step walks the canvases only after something that moves rectangles changed; it must still bring
/// every element in line by the end of the frame, also elements nobody reads, and leave alone what did not change.
/// </summary>
public sealed class LayoutStepTests : UiTest
{
    [Fact]
    public void An_element_follows_its_parents_new_size_by_the_end_of_the_frame_without_being_read()
    {
        var panel = Element("Panel", Canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var corner = Element("Corner", panel, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(20f));
        Host.RunFrames(2);
        var before = corner.Transform.LocalPosition;

        panel.SizeDelta = new Vector2(600f, 300f);
        Host.Step();

        Assert.Equal(before + new Vector3(100f, 50f, 0f), corner.Transform.LocalPosition);
    }

    [Fact]
    public void An_element_follows_a_resized_screen_and_a_moved_element_stays_where_it_was_put()
    {
        var bar = Element("Bar", Canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 60f));
        var badge = Element("Badge", Canvas, new Vector2(0f, 0f), new Vector2(50f, 50f), new Vector2(40f));
        Host.RunFrames(2);

        badge.Transform.LocalPosition += new Vector3(7f, 0f, 0f); // a tween moving it
        Host.Step();
        Assert.Equal(new Vector2(57f, 50f), badge.AnchoredPosition);

        World.Screen.Resize(1080, 1620); // shorter: the canvas shrinks with the screen's height
        Host.Step();
        Assert.Equal(new Vector2(0f, 40f), bar.AnchoredPosition);
        Assert.Equal(new Vector2(57f, 50f), badge.AnchoredPosition);
        Assert.Equal(new Vector2(540f, 70f * Canvas.ScaleFactor), bar.ScreenCenter, new Vector2Comparer()); // still centred, 70 units down
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
