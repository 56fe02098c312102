using System.Numerics;

namespace ShelfSort.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit. It takes part in queries while it is <see cref="Enabled"/> and its object is
/// active in the hierarchy, on its object's layer. The world registers it when its object becomes active.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>False: rays pass through (the collider stays registered).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Surface properties (friction, bounciness); none uses the world's defaults.</summary>
    public PhysicsMaterial? Material { get; set; }

    /// <summary>Index in the world's collider list, -1 while not registered.</summary>
    internal int PhysicsSlot { get; set; } = -1;

    /// <summary>True when a ray cast may report this collider now.</summary>
    internal bool IsQueryable => Enabled && PhysicsSlot >= 0 && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Intersects a world ray (unit direction) with the shape. A ray that starts inside the shape does not hit it.
    /// </summary>
    internal abstract bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal override void EngineActivated() => World.Physics.AddCollider(this);

    internal override void EngineDeactivated() => World.Physics.RemoveCollider(this);

    internal override void EngineDestroyed() => World.Physics.RemoveCollider(this);

    internal override void EngineResetForClone()
    {
        base.EngineResetForClone();
        PhysicsSlot = -1;
    }
}
