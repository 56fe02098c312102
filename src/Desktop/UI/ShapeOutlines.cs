using System.Numerics;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Convex outlines in a rectangle's unit square, built from its size in pixels so that corners stay round on any shape.
/// Outlines built with the same size and segment count pair point for point (for border strips).
/// </summary>
internal static class ShapeOutlines
{
    /// <summary>Corner segments for a corner radius in pixels.</summary>
    public static int CornerSegments(float radiusPx) => Math.Clamp((int)MathF.Ceiling(radiusPx / 3f), 2, 16);

    /// <summary>Segments for an ellipse of the given pixel size.</summary>
    public static int EllipseSegments(float widthPx, float heightPx) =>
        Math.Clamp((int)MathF.Ceiling(MathF.PI * (widthPx + heightPx) / 2f / 6f), 24, 160);

    /// <summary>A rectangle with round corners of <paramref name="radiusPx"/>, shrunk by <paramref name="insetPx"/> on every side.</summary>
    public static void RoundedRect(float widthPx, float heightPx, float radiusPx, float insetPx, int segments, List<Vector2> output)
    {
        output.Clear();
        if (widthPx <= 0f || heightPx <= 0f) return;
        var w = widthPx - 2f * insetPx;
        var h = heightPx - 2f * insetPx;
        if (w <= 0f || h <= 0f) return;
        var r = Math.Clamp(radiusPx - insetPx, 0f, MathF.Min(w, h) / 2f);
        Span<Vector2> centres =
        [
            new(insetPx + r, insetPx + r),
            new(widthPx - insetPx - r, insetPx + r),
            new(widthPx - insetPx - r, heightPx - insetPx - r),
            new(insetPx + r, heightPx - insetPx - r),
        ];
        for (var corner = 0; corner < 4; corner++)
        {
            var start = MathF.PI + corner * MathF.PI / 2f; // top-left corner from the left, on round clockwise
            for (var k = 0; k <= segments; k++)
            {
                var a = start + MathF.PI / 2f * k / segments;
                var p = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                output.Add(new Vector2(p.X / widthPx, p.Y / heightPx));
            }
        }
    }

    /// <summary>An ellipse filling the rectangle, shrunk by <paramref name="insetPx"/>.</summary>
    public static void Ellipse(float widthPx, float heightPx, float insetPx, int segments, List<Vector2> output)
    {
        output.Clear();
        if (widthPx <= 0f || heightPx <= 0f) return;
        var rx = widthPx / 2f - insetPx;
        var ry = heightPx / 2f - insetPx;
        if (rx <= 0f || ry <= 0f) return;
        for (var k = 0; k < segments; k++)
        {
            var a = -MathF.PI / 2f + MathF.Tau * k / segments;
            output.Add(new Vector2((widthPx / 2f + MathF.Cos(a) * rx) / widthPx, (heightPx / 2f + MathF.Sin(a) * ry) / heightPx));
        }
    }

    /// <summary>Points of an elliptic arc (a ring's edge) at the given angles on the screen, shrunk by <paramref name="insetPx"/>.</summary>
    public static Vector2 EllipsePoint(float widthPx, float heightPx, float insetPx, float angle)
    {
        var rx = MathF.Max(0f, widthPx / 2f - insetPx);
        var ry = MathF.Max(0f, heightPx / 2f - insetPx);
        return new Vector2((widthPx / 2f + MathF.Cos(angle) * rx) / widthPx, (heightPx / 2f + MathF.Sin(angle) * ry) / heightPx);
    }
}
