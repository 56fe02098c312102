namespace ShelfSort.Engine.Rendering;

/// <summary>The primitive shapes a <see cref="MeshRenderer"/> can draw. Sizes are full extents in local units.</summary>
public enum PrimitiveShape
{
    Cube,
    RoundedCube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
}
