using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Draws each trail as a flat ribbon turned towards the camera, through its recorded points and on to its object,
/// narrowing and fading from the head to the tail as the trail's widths and colours say. Ribbons blend over the scene
/// without hiding what lies behind them.
/// </summary>
internal static class TrailRibbonRenderer
{
    public static void Draw(IReadOnlyList<TrailRenderer> trails, Vector3 eye)
    {
        if (trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // By index: a loop over the list as an interface would box its enumerator every frame.
        for (var i = 0; i < trails.Count; i++) DrawOne(trails[i], eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The rectangle on the screen the ribbon can cover: around every point (and the object it runs on to) a box as wide
    /// as the ribbon there; <see cref="ScreenRect.Everywhere"/> when part of it reaches behind the near plane.
    /// </summary>
    public static ScreenRect Bounds(TrailRenderer trail, in ScreenProjection view)
    {
        var points = trail.Points;
        var bounds = Around(trail.Transform.Position, trail.StartWidth, view);
        for (var i = 0; i < points.Count && bounds.IsKnown; i++) bounds = bounds.Union(Around(points[i].Position, trail.WidthAt(i), view));
        return bounds;
    }

    private static ScreenRect Around(Vector3 p, float width, in ScreenProjection view)
    {
        var half = MathF.Max(0f, width) * 0.5f;
        return view.ProjectBox(Matrix4x4.CreateTranslation(p), new Vector3(half), out var rect, out _, out _) ? rect : ScreenRect.Everywhere;
    }

    private static void DrawOne(TrailRenderer trail, Vector3 eye)
    {
        var points = trail.Points;
        var count = points.Count;
        if (count == 0) return;
        var head = trail.Transform.Position;
        var withHead = Vector3.DistanceSquared(points[count - 1].Position, head) > 1e-8f;
        var total = count + (withHead ? 1 : 0);
        if (total < 2) return;
        Vector3 At(int i) => i < count ? points[i].Position : head;
        float WidthAt(int i) => i < count ? trail.WidthAt(i) : trail.StartWidth;
        Engine.Mathematics.Color ColorAt(int i) => i < count ? trail.ColorAt(i) : trail.StartColor;

        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < total - 1; i++)
        {
            var a = At(i);
            var b = At(i + 1);
            var (a0, a1) = Edge(a, b - a, WidthAt(i), eye);
            var (b0, b1) = Edge(b, b - a, WidthAt(i + 1), eye);
            var ca = ColorConversion.ToRaylib(ColorAt(i));
            var cb = ColorConversion.ToRaylib(ColorAt(i + 1));
            Vertex(a0, ca);
            Vertex(b0, cb);
            Vertex(b1, cb);
            Vertex(a0, ca);
            Vertex(b1, cb);
            Vertex(a1, ca);
        }
        Rlgl.End();
    }

    /// <summary>The two edge points of the ribbon at <paramref name="p"/>, across the direction of travel and the view.</summary>
    private static (Vector3, Vector3) Edge(Vector3 p, Vector3 along, float width, Vector3 eye)
    {
        var side = Vector3.Cross(along, eye - p);
        if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
        side = Vector3.Normalize(side) * (MathF.Max(0f, width) * 0.5f);
        return (p - side, p + side);
    }

    private static void Vertex(Vector3 enginePoint, Raylib_cs.Color c)
    {
        var p = AxisConversion.Point(enginePoint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
