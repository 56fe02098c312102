using System.Numerics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Boxes in a primitive mesh's own space, centred on its origin: the half extents of a box around it, and of a box
/// it certainly fills (solid all through at every cut of detail), for the shapes that fill one worth having.
/// </summary>
internal static class PrimitiveExtents
{
    /// <summary>Half of a square inside the circle of the coarsest cut of a round shape of diameter 1, with a margin.</summary>
    private const float InsideRound = 0.33f;

    /// <summary>Half of a cube inside the coarsest sphere of diameter 1, with a margin.</summary>
    private const float InsideSphere = 0.26f;

    /// <summary>Half extents of a box around the mesh drawn for a renderer of <paramref name="size"/>.</summary>
    public static Vector3 Outer(PrimitiveShape shape, Vector3 size) =>
        PrimitiveMeshKey.IsBuiltPerSize(shape) ? Vector3.Abs(size) * 0.5f : new Vector3(0.5f);

    /// <summary>Half extents of a box the mesh fills; false for shapes that fill none worth having (cones, capsules, rings).</summary>
    public static bool Inner(PrimitiveShape shape, Vector3 size, out Vector3 half)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube:
                half = new Vector3(0.5f);
                return true;
            case PrimitiveShape.RoundedCube:
                half = Vector3.Abs(size) * 0.5f - new Vector3(PrimitiveMeshKey.RoundedCubeRadius(size));
                return half.X > 0f && half.Y > 0f && half.Z > 0f;
            case PrimitiveShape.Cylinder:
                half = new Vector3(InsideRound, 0.5f, InsideRound);
                return true;
            case PrimitiveShape.Sphere:
                half = new Vector3(InsideSphere);
                return true;
            default:
                half = default;
                return false;
        }
    }
}
