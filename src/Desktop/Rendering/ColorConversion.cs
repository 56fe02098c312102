namespace ShelfSort.Desktop.Rendering;

/// <summary>The engine's [0, 1] colours to the drawing library's bytes.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(Engine.Mathematics.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
