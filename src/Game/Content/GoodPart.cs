using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Game.Content;

/// <summary>
/// One primitive of a good's look: shape, full extents, centre (the good's origin is the middle of its base),
/// rotation in degrees about x, y and z, and its own colour.
/// </summary>
public readonly record struct GoodPart(string Name, PrimitiveShape Shape, Vector3 Size, Vector3 Position, Color Color, Vector3 RotationDegrees = default)
{
    public Quaternion Rotation =>
        Quaternion.CreateFromYawPitchRoll(
            RotationDegrees.Y * MathF.PI / 180f,
            RotationDegrees.X * MathF.PI / 180f,
            RotationDegrees.Z * MathF.PI / 180f);
}
