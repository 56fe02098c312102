using System.Numerics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Which mesh draws a renderer, and the scale that still has to be applied to it. Shapes whose proportions matter
/// (rounded edges, capsule caps, a torus tube) are built at the renderer's size; the others are unit meshes scaled.
/// </summary>
internal readonly record struct PrimitiveMeshKey(PrimitiveShape Shape, int SizeX, int SizeY, int SizeZ, int DetailLevel = 0)
{
    /// <summary>Sizes are matched to a thousandth of a unit.</summary>
    private const float Quantum = 1000f;

    public static bool IsBuiltPerSize(PrimitiveShape shape) =>
        shape is PrimitiveShape.RoundedCube or PrimitiveShape.Capsule or PrimitiveShape.Torus;

    public static PrimitiveMeshKey Unit(PrimitiveShape shape) => new(shape, 0, 0, 0);

    public static PrimitiveMeshKey Sized(PrimitiveShape shape, Vector3 size)
    {
        var s = Vector3.Abs(size);
        return new PrimitiveMeshKey(shape, Q(s.X), Q(s.Y), Q(s.Z));
    }

    /// <summary>True for shapes that have coarser cuts (everything round); a plain box has only one.</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) => shape != PrimitiveShape.Cube;

    /// <summary>The same mesh cut at <paramref name="detail"/>.</summary>
    public PrimitiveMeshKey WithDetail(PrimitiveDetail detail) => this with { DetailLevel = HasDetailLevels(Shape) ? detail.Level : 0 };

    public bool IsUnit => SizeX == 0 && SizeY == 0 && SizeZ == 0;

    public Vector3 Size => IsUnit ? Vector3.One : new Vector3(SizeX, SizeY, SizeZ) / Quantum;

    private static int Q(float v) => Math.Max(1, (int)MathF.Round(v * Quantum));

    /// <summary>The triangles for this key.</summary>
    public MeshData Build()
    {
        var size = Size;
        var d = PrimitiveDetail.OfLevel(DetailLevel);
        return Shape switch
        {
            PrimitiveShape.Cube => PrimitiveGeometry.Box(Vector3.One, 0f),
            PrimitiveShape.RoundedCube => PrimitiveGeometry.Box(size, RoundedCubeRadius(size), d),
            PrimitiveShape.Sphere => d.IsDome ? PrimitiveGeometry.Dome(d) : PrimitiveGeometry.Sphere(d),
            PrimitiveShape.Cylinder => PrimitiveGeometry.Cylinder(d),
            PrimitiveShape.Capsule => IsUnit ? PrimitiveGeometry.Capsule(new Vector3(1f, 2f, 1f), d).FitToUnitBox() : PrimitiveGeometry.Capsule(size, d),
            PrimitiveShape.Cone => PrimitiveGeometry.Cone(d),
            PrimitiveShape.Torus => IsUnit ? PrimitiveGeometry.Torus(new Vector3(1f, 0.3f, 1f), d).FitToUnitBox() : PrimitiveGeometry.Torus(size, d),
            _ => PrimitiveGeometry.Box(Vector3.One, 0f),
        };
    }

    /// <summary>The bevel of a rounded cube: a fifth of its thinnest side, never more than 0.12 units.</summary>
    public static float RoundedCubeRadius(Vector3 size)
    {
        var thinnest = MathF.Min(MathF.Abs(size.X), MathF.Min(MathF.Abs(size.Y), MathF.Abs(size.Z)));
        return MathF.Min(thinnest * 0.2f, 0.12f);
    }
}
