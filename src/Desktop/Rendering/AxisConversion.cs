using System.Numerics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The engine's left-handed axes (+x right, +y up, +z away from the viewer) to the drawing library's right-handed
/// ones (+z towards the viewer): a mirror in z. Positions flip z; a rotation mirrored in z keeps its w and z and
/// flips its x and y. A transform conjugated by the mirror keeps its handedness, so triangle winding is unchanged.
/// </summary>
internal static class AxisConversion
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// The model matrix of an engine transform in the drawing library's axes and memory layout
    /// (column vectors, translation in the last column).
    /// </summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation(rotation)) * Matrix4x4.CreateTranslation(Point(position));
        return Matrix4x4.Transpose(m);
    }
}
