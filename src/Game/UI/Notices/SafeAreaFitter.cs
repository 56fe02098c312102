using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Fits the rectangle of its object into the screen's safe area (the part not covered by a notch or rounded corners):
/// when created it anchors the rectangle to the safe area's edges, as fractions of the screen. It does this once;
/// later changes of the safe area or of the screen size are not followed (on the desktop the safe area is the whole
/// window, so the anchors cover it at any size). A safe area reaching past the screen is cut to it; one that is not a number covers the whole screen.
/// </summary>
public class SafeAreaFitter : Behaviour
{
    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var (min, max) = Anchors(World.Screen);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    /// <summary>The safe area's corners as fractions of the screen (top-left, bottom-right), each within [0, 1].</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(Screen screen)
    {
        var area = screen.SafeArea;
        if (!float.IsFinite(area.X + area.Y + area.Width + area.Height)) return (Vector2.Zero, Vector2.One);
        var size = new Vector2(screen.Width, screen.Height);
        var min = Vector2.Clamp(new Vector2(area.X, area.Y) / size, Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(new Vector2(area.XMax, area.YMax) / size, min, Vector2.One);
        return (min, max);
    }
}
