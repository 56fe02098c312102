using System.Numerics;

namespace ShelfSort.Engine.Physics;

/// <summary>What a ray cast hit: the collider, the world point, its distance from the ray's origin and the surface normal there.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    /// <summary>The transform of the object hit, or null for an empty result.</summary>
    public Transform? Transform => Collider?.Transform;
}
