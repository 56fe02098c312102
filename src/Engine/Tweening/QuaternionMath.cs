using System.Numerics;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Rotations are tweened along the shortest arc. A relative end value is a rotation applied on top of the start
/// (start × offset); the distance of a speed-based rotation is its angle in degrees.
/// </summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
        t == 1f ? to : t == 0f ? from : Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    public static Quaternion Offset(Quaternion start, Quaternion offset) => Quaternion.Normalize(start * offset);

    public static float Distance(Quaternion from, Quaternion to)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to)));
        return 2f * MathF.Acos(MathF.Min(1f, dot)) * (180f / MathF.PI);
    }

    public static Quaternion Repeat(Quaternion from, Quaternion to, int loop)
    {
        if (loop == 0) return from;
        // The change of one loop as a rotation about a fixed axis, applied loop times.
        var change = Quaternion.Normalize(Quaternion.Conjugate(from) * to);
        if (change.W < 0f) change = Quaternion.Negate(change);
        var half = MathF.Acos(Math.Clamp(change.W, -1f, 1f));
        var sin = MathF.Sin(half);
        if (sin < 1e-6f) return from;
        var axis = new Vector3(change.X, change.Y, change.Z) / sin;
        return Quaternion.Normalize(from * Quaternion.CreateFromAxisAngle(axis, 2f * half * loop));
    }
}
