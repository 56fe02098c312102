/*
 * Does colour arithmetic channel by channel, with alpha weighted like the rest, in stateless
 * static members behind the ITweenMath contract.
 */
namespace ShelfSort.Engine.Tweening;

/// <summary>Colours are tweened per channel; the distance is taken in RGBA space.</summary>
internal readonly struct ColorMath : ITweenMath<Color>
{
    /// <summary>
    /// The exact endpoint tests keep rounding out of a finished value.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => t == 1f ? to : t == 0f ? from : Color.Lerp(from, to, t);

    public static Color Offset(Color start, Color offset) =>
        new(start.R + offset.R, start.G + offset.G, start.B + offset.B, start.A + offset.A);

    public static float Distance(Color from, Color to)
    {
        float r = to.R - from.R, g = to.G - from.G, b = to.B - from.B, a = to.A - from.A;
        return MathF.Sqrt(r * r + g * g + b * b + a * a);
    }

    /// <summary>
    /// Red going from 0.2 to 0.5 starts loop 2 at 0.8; nothing here clamps a channel.
    /// </summary>
    public static Color Repeat(Color from, Color to, int loop) =>
        loop == 0 ? from : new(from.R + (to.R - from.R) * loop, from.G + (to.G - from.G) * loop,
            from.B + (to.B - from.B) * loop, from.A + (to.A - from.A) * loop);
}
