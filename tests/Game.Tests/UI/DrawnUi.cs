using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>
/// Whether a label is seen on the screen as the desktop draws the interface: walked in drawing order over the
/// world's screen canvases (what the renderer draws, after the same skipping of inactive objects, disabled elements
/// and canvases), not see-through by its canvas groups or its colour, inside the screen, and not covered by an
/// opaque picture drawn after it.
/// </summary>
internal static class DrawnUi
{
    /// <summary>Null when <paramref name="label"/> is drawn and can be read, else why not.</summary>
    public static string? WhyNotSeen(World world, Label label)
    {
        var root = UiRoot.Of(world);
        var canvases = new List<Canvas>();
        root.GetScreenCanvases(canvases);
        var nodes = new List<UiNode>();
        foreach (var canvas in canvases) UiTraversal.Collect(canvas, nodes);
        var index = nodes.FindIndex(n => ReferenceEquals(n.Element, label));
        if (index < 0)
            return label.SceneObject.ActiveInHierarchy
                ? $"{label.SceneObject.Name} is active but no drawn canvas reaches it"
                : $"{label.SceneObject.Name} is not active in the hierarchy";
        var node = nodes[index];
        if (node.Alpha * label.Color.A < 0.5f) return $"{label.SceneObject.Name} is drawn see-through (alpha {node.Alpha * label.Color.A})";
        if (string.IsNullOrWhiteSpace(label.Text)) return $"{label.SceneObject.Name} has no text";
        if (node.Rect is null) return $"{label.SceneObject.Name} has no rectangle";
        var rect = node.Rect.GetScreenRect();
        var screen = new RectF(0f, 0f, world.Screen.Width, world.Screen.Height);
        var centre = rect.Center;
        if (rect.Width <= 1f || rect.Height <= 1f || !screen.Contains(centre)) return $"{label.SceneObject.Name} lies off the screen at {rect}";
        for (var i = index + 1; i < nodes.Count; i++)
        {
            if (nodes[i] is not { Element: Image image, Rect: { } over } cover) continue;
            if (cover.Alpha * image.DisplayColor.A >= 0.9f && over.GetScreenRect().Contains(centre))
                return $"{label.SceneObject.Name} is covered by {image.SceneObject.Name}, drawn after it";
        }
        return null;
    }
}
