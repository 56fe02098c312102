/*
 * Supplies component-wise Vector3 arithmetic to tweens as a struct type argument.
 */
using System.Numerics;

namespace ShelfSort.Engine.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t == 1f ? to : t == 0f ? from : from + (to - from) * t;

    public static Vector3 Offset(Vector3 start, Vector3 offset) => start + offset;

    public static float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);

    /// <summary>
    /// Start of the given loop, shifted by whole spans: per component, 1 to 4 at loop 2 gives 7.
    /// </summary>
    public static Vector3 Repeat(Vector3 from, Vector3 to, int loop) => loop == 0 ? from : from + (to - from) * loop;
}
