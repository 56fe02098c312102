using System.Numerics;

namespace ShelfSort.Engine.Physics;

/// <summary>A box in the local space of its object's transform (which may be moved, rotated and scaled), on the object's layer.</summary>
public sealed class BoxCollider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Full extents in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get; set; }
}
