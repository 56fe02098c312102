/*
 * Checks which UI element a screen point hits, and in what order elements lie over one another.
 * Most tests stack squares on the same centre point, so that only hierarchy, sort order or a
 * blocking setting decides, and then ask for the name of the topmost hit. Changes are made between
 * queries without stepping a frame, so a hit test has to reflect the current scene. The pointer
 * test goes through the input object instead and does step, because the pointer position has to
 * arrive first.
 */
using System.Numerics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class HitTestTests : UiTest
{
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>
    /// Centred on its parent, so squares nested or placed side by side in the hierarchy all cover
    /// the same middle point.
    /// </summary>
    private Image Square(string name, Component parent, float size = 400f) =>
        ImageOn(Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)));

    /// <summary>
    /// Gives null when nothing is hit, which lets a test assert a miss and a name in the same way.
    /// </summary>
    private string? TopmostAt(Vector2 point) =>
        UiRaycaster.TryRaycast(World, point, out var hit) ? hit.Element.Name : null;

    [Fact]
    public void The_later_sibling_and_the_child_are_hit_before_what_lies_below()
    {
        var back = Square("Back", Canvas);
        Square("Front", Canvas);
        Assert.Equal("Front", TopmostAt(Centre));

        Square("Child", back, 100f);
        Assert.Equal("Front", TopmostAt(Centre)); // a child of an earlier sibling stays below the later sibling

        back.Transform.SetAsLastSibling();
        Assert.Equal("Child", TopmostAt(Centre));
        // 150 pixels to the side is outside the child, which reaches 50 from the centre, but
        // inside its parent, which reaches 200.
        Assert.Equal("Back", TopmostAt(Centre + new Vector2(150f, 0f)));
        Assert.Null(TopmostAt(new Vector2(10f, 10f)));
        Assert.Equal(["Child", "Back", "Front"], UiRaycaster.RaycastAll(World, Centre).Select(n => n.Element.Name));
    }

    [Fact]
    public void A_higher_sort_order_wins_whatever_the_scene_order()
    {
        var overlay = MakeCanvas("Overlay", 5);
        var low = MakeCanvas("Low", -1);
        Square("OnLow", low);
        Square("OnOverlay", overlay);
        Square("OnMain", Canvas);

        Assert.Equal("OnOverlay", TopmostAt(Centre));
        // At -2 the overlay falls below both other canvases, although it was created after the
        // main one.
        overlay.SortOrder = -2;
        Assert.Equal("OnMain", TopmostAt(Centre));
        // With the overlay disabled and the main canvas inactive, only the lowest canvas is left
        // to be hit.
        overlay.Enabled = false;
        Canvas.SceneObject.SetActive(false);
        Assert.Equal("OnLow", TopmostAt(Centre));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through()
    {
        Square("Below", Canvas);
        var popup = Square("Popup", Canvas);
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        Square("PopupChild", popup, 100f);

        Assert.Equal("PopupChild", TopmostAt(Centre));
        // The group is on the popup, yet its child stops being hit as well, so the setting works
        // on the whole subtree.
        group.BlocksRaycasts = false;
        Assert.Equal("Below", TopmostAt(Centre));
        // A disabled group has no effect, even though its blocking flag is still off.
        group.Enabled = false;
        Assert.Equal("PopupChild", TopmostAt(Centre));
    }

    [Fact]
    public void Hidden_disabled_and_non_target_elements_are_not_hit()
    {
        Square("Below", Canvas);
        var hidden = Square("Hidden", Canvas);
        hidden.SceneObject.SetActive(false);
        var disabled = Square("Disabled", Canvas);
        disabled.Enabled = false;
        var passive = Square("Passive", Canvas);
        passive.RaycastTarget = false;
        var text = new SceneObject("Text", Canvas.Transform).AddComponent<RectTransform>();
        text.SizeDelta = new Vector2(400f, 400f);
        // The label is the last sibling and covers the centre, but it is not a raycast target
        // until that is switched on below.
        text.SceneObject.AddComponent<Label>().Text = "Hello";

        Assert.Equal("Below", TopmostAt(Centre));
        text.SceneObject.GetComponent<Label>()!.RaycastTarget = true;
        Assert.Equal("Text", TopmostAt(Centre));
    }

    [Fact]
    public void The_pointer_over_UI_test_follows_the_pointer_and_the_blocking_rules()
    {
        var panel = Square("Panel", Canvas);
        Host.MovePointer(Centre);
        Host.Step();
        Assert.True(UiRoot.Of(World).Input.IsPointerOverUI());
        Assert.True(UiRoot.IsPointerOverUI());

        Host.MovePointer(new Vector2(20f, 20f));
        Host.Step();
        Assert.False(UiRoot.Of(World).Input.IsPointerOverUI());

        Host.MovePointer(Centre);
        Host.Step();
        // No step follows the change, so the answer must come from the current blocking rules and
        // not from a result stored in the last frame.
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(UiRoot.Of(World).Input.IsPointerOverUI());
        Canvas.BlocksRaycasts = false;
        // The group blocks again, so the canvas's own flag is now the only thing that lets the
        // pointer through.
        panel.SceneObject.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
        Assert.False(UiRoot.Of(World).Input.IsPointerOverUI());
    }

    [Fact]
    public void A_scaled_down_element_is_hit_only_where_it_is_drawn()
    {
        var popup = Square("Popup", Canvas);
        // The 400 unit square shrinks to 0.004 pixels. At full size it would reach 200 from the
        // centre and be hit at 100.
        popup.Transform.LocalScale = new Vector3(0.00001f, 0.00001f, 1f);
        Assert.Null(TopmostAt(Centre + new Vector2(100f, 0f)));

        // At half scale the square reaches 100 pixels from the centre, so 90 hits and 110 misses.
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal("Popup", TopmostAt(Centre + new Vector2(90f, 0f)));
        Assert.Null(TopmostAt(Centre + new Vector2(110f, 0f)));
    }

    [Fact]
    public void A_disabled_inner_canvas_hides_its_subtree_from_hits()
    {
        Square("Below", Canvas);
        var inner = Square("Inner", Canvas);
        // The nested canvas shares its object with the image, so disabling it takes away that
        // image too, not only the children.
        var nested = inner.SceneObject.AddComponent<Canvas>();
        Assert.Equal("Inner", TopmostAt(Centre));

        nested.Enabled = false;
        Assert.Equal("Below", TopmostAt(Centre));
    }

    [Fact]
    public void Screen_canvases_are_hit_before_world_canvases_and_world_ones_through_the_camera()
    {
        var cam = new SceneObject("Camera").AddComponent<Rendering.Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var world = MakeCanvas("Bar", 0);
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(200f, 100f);
        world.SceneObject.AddComponent<Image>();

        // The main canvas is active but still empty, so the hit falls through to the world canvas.
        Assert.Equal("Bar", TopmostAt(Centre));
        Assert.Null(TopmostAt(Centre + new Vector2(300f, 0f)));
        Square("Overlay", Canvas);
        Assert.Equal("Overlay", TopmostAt(Centre));

        cam.Transform.Position = new Vector3(0f, 0f, 10f); // the canvas is now behind the camera
        // Switched off because its overlay square would otherwise be hit and hide the result for
        // the world canvas.
        Canvas.SceneObject.SetActive(false);
        Assert.Null(TopmostAt(Centre));
    }
}
