/*
 * Does plain number arithmetic for tweens, without state or clamping.
 */
namespace ShelfSort.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => t == 1f ? to : t == 0f ? from : from + (to - from) * t;

    public static float Offset(float start, float offset) => start + offset;

    public static float Distance(float from, float to) => MathF.Abs(to - from);

    /// <summary>
    /// From 10 to 15, loop 2 starts at 20.
    /// </summary>
    public static float Repeat(float from, float to, int loop) => loop == 0 ? from : from + (to - from) * loop;
}
