using System.Numerics;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Paints the window icon: a teal rounded tile with a wooden shelf holding three matching oranges.
/// Shapes are signed-distance fields, so every edge is anti-aliased at any size.
/// </summary>
internal static class WindowIconPainter
{
    private static readonly Vector4 TealTop = Rgb(0x2c, 0xb5, 0xa5);
    private static readonly Vector4 TealBottom = Rgb(0x1b, 0x6f, 0x86);
    private static readonly Vector4 Wood = Rgb(0xc9, 0x8a, 0x4b);
    private static readonly Vector4 WoodEdge = Rgb(0x8a, 0x55, 0x2a);
    private static readonly Vector4 Orange = Rgb(0xff, 0x9a, 0x1f);
    private static readonly Vector4 OrangeShade = Rgb(0xe0, 0x6a, 0x10);
    private static readonly Vector4 Leaf = Rgb(0x4c, 0xb0, 0x3a);
    private static readonly Vector4 Shine = new(1f, 1f, 1f, 0.55f);

    /// <summary>RGBA bytes, rows from the top, of a square icon <paramref name="size"/> pixels wide.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var c = Shade(p, 1f / size);
                var i = (y * size + x) * 4;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte(c.W);
            }
        }
        return pixels;
    }

    /// <summary>The colour at a point of the unit square; <paramref name="pixel"/> is one pixel in those units.</summary>
    private static Vector4 Shade(Vector2 p, float pixel)
    {
        var colour = Vector4.Zero;
        var tile = RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.2f);
        colour = Over(colour, Vector4.Lerp(TealTop, TealBottom, p.Y), Coverage(tile, pixel));
        for (var k = 0; k < 3; k++)
        {
            var centre = new Vector2(0.27f + 0.23f * k, 0.53f);
            var fruit = (p - centre).Length() - 0.105f;
            var shade = Vector4.Lerp(Orange, OrangeShade, Math.Clamp((p.Y - centre.Y + 0.06f) * 5f, 0f, 1f));
            colour = Over(colour, shade, Coverage(fruit, pixel));
            var shine = (p - centre - new Vector2(-0.035f, -0.04f)).Length() - 0.025f;
            colour = Over(colour, Shine, Coverage(shine, pixel));
            var leaf = RoundedBox(p - centre - new Vector2(0.02f, -0.11f), new Vector2(0.03f, 0.012f), 0.012f);
            colour = Over(colour, Leaf, Coverage(leaf, pixel));
        }
        var board = RoundedBox(p - new Vector2(0.5f, 0.68f), new Vector2(0.36f, 0.045f), 0.015f);
        colour = Over(colour, p.Y > 0.69f ? WoodEdge : Wood, Coverage(board, pixel));
        var post = RoundedBox(p - new Vector2(0.5f, 0.78f), new Vector2(0.3f, 0.02f), 0.01f);
        colour = Over(colour, WoodEdge, Coverage(post, pixel) * 0.6f);
        return colour;
    }

    /// <summary>Signed distance to a box of half extents <paramref name="half"/> with corner radius <paramref name="r"/>.</summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>Paints <paramref name="src"/> with <paramref name="coverage"/> over <paramref name="dst"/> (straight alpha).</summary>
    private static Vector4 Over(Vector4 dst, Vector4 src, float coverage)
    {
        var a = src.W * coverage;
        if (a <= 0f) return dst;
        var outA = a + dst.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
