using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Low-level triangle drawing for the UI: fans and bands of unit-square points mapped through a quad. Triangles go
/// to the drawing library's batch as quads with a repeated last corner, the one mode in which the batch keeps the
/// texture it was given; solid colour samples the library's white default texture.
/// </summary>
internal static class FanDraw
{
    /// <summary>A triangle fan (first point the hub) in one colour.</summary>
    public static void Solid(List<Vector2> fan, in Quad quad, Raylib_cs.Color color)
    {
        if (fan.Count < 3 || color.A == 0) return;
        Begin(Rlgl.GetTextureIdDefault(), 4 * (fan.Count - 2), color);
        var hub = quad.Map(fan[0]);
        for (var i = 1; i + 1 < fan.Count; i++) Triangle(hub, quad.Map(fan[i]), quad.Map(fan[i + 1]));
        End();
    }

    /// <summary>A triangle fan sampling a texture: each point's texture coordinate comes from <paramref name="uv"/>.</summary>
    public static void Textured(List<Vector2> fan, in Quad quad, Texture2D texture, Func<Vector2, Vector2> uv, Raylib_cs.Color color)
    {
        if (fan.Count < 3 || color.A == 0) return;
        Begin(texture.Id, 4 * (fan.Count - 2), color);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(fan[0], quad, uv);
            Vertex(fan[i], quad, uv);
            Vertex(fan[i + 1], quad, uv);
            Vertex(fan[i + 1], quad, uv);
        }
        End();
    }

    /// <summary>The band between two outlines of the same length (a border or a ring), in one colour.</summary>
    public static void Band(List<Vector2> outer, List<Vector2> inner, in Quad quad, Raylib_cs.Color color, bool closed = true)
    {
        var n = Math.Min(outer.Count, inner.Count);
        if (n < 2 || color.A == 0) return;
        var segments = closed ? n : n - 1;
        Begin(Rlgl.GetTextureIdDefault(), 4 * segments, color);
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            Point(quad.Map(outer[i]));
            Point(quad.Map(outer[j]));
            Point(quad.Map(inner[j]));
            Point(quad.Map(inner[i]));
        }
        End();
    }

    private static void Begin(uint texture, int vertices, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        Point(a);
        Point(b);
        Point(c);
        Point(c);
    }

    private static void Point(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    private static void Vertex(Vector2 unit, in Quad quad, Func<Vector2, Vector2> uv)
    {
        var t = uv(unit);
        var p = quad.Map(unit);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
