/*
 * Supplies component-wise Vector2 arithmetic to tweens as a struct type argument.
 */
using System.Numerics;

namespace ShelfSort.Engine.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    /// <summary>
    /// Returns the exact ends at 0 and 1, free of rounding; other t outside that range
    /// extrapolates.
    /// </summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => t == 1f ? to : t == 0f ? from : from + (to - from) * t;

    public static Vector2 Offset(Vector2 start, Vector2 offset) => start + offset;

    public static float Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);

    public static Vector2 Repeat(Vector2 from, Vector2 to, int loop) => loop == 0 ? from : from + (to - from) * loop;
}
