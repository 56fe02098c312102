using System.Numerics;

namespace ShelfSort.Engine.Physics;

/// <summary>
/// A box in the local space of its object's transform (which may be moved, rotated and scaled, non-uniformly too),
/// on the object's layer. Ray casts test it exactly in that space.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in local units (a negative extent counts as its size).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get; set; }

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!TransformMatrix.TryWorldToLocal(Transform, out var worldToLocal)) return false; // squashed flat: nothing to hit
        var half = Vector3.Abs(Size) * 0.5f;
        var localOrigin = Vector3.Transform(ray.Origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(ray.Direction, worldToLocal);
        // The map to local space is affine, so the ray parameter stays the world distance along the unit direction.
        if (!BoxRayMath.Intersect(localOrigin, localDirection, Center - half, Center + half, out distance, out var localNormal))
            return false;
        if (distance > maxDistance) return false;
        // Normals take the inverse transpose of the local-to-world map, which is the transpose of the world-to-local one.
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal)));
        return true;
    }
}
