using System.Numerics;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Physics;

/// <summary>
/// A physics body that moves its object at every fixed step while the object is active. Each step, in order: forces
/// and impulses added since the last step and gravity (when <see cref="UseGravity"/>) change the velocity, drag damps it
/// (v ×= 1 / (1 + drag × dt)), the frozen axes of <see cref="Constraints"/> are zeroed, and the position (and rotation,
/// from <see cref="AngularVelocity"/>) advances and is written to the transform. A kinematic body ignores forces and
/// gravity and moves only by <see cref="MovePosition"/> / <see cref="MoveRotation"/> or by its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private Vector3 pendingImpulse;
    private Vector3 pendingVelocityChange;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;

    /// <summary>Mass in kilograms; values that are not positive and finite are refused with an error line.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                mass = value;
                return;
            }
            Log.Error($"[Rigidbody] Mass of \"{OwnerName}\" must be positive and finite, got {value}; keeping {mass}");
        }
    }

    /// <summary>Linear damping per second, 0 or more.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Angular damping per second, 0 or more.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// A kinematic body is not moved by forces or gravity. Becoming kinematic stops the body: its velocities and
    /// any forces not yet applied are dropped, so it does not drift off when it is released again.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (!value) return;
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
            ClearPendingForces();
        }
    }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity about the world axes in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Index in the world's body list, -1 while not registered.</summary>
    internal int PhysicsSlot { get; set; } = -1;

    private string OwnerName => IsAlive ? Name : GetType().Name;

    /// <summary>Adds a force (see <see cref="ForceMode"/>) that acts at the next fixed step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            Log.Error($"[Rigidbody] Ignoring a force that is not finite on \"{OwnerName}\": {force}");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default:
                Log.Error($"[Rigidbody] Unknown force mode {mode} on \"{OwnerName}\"; ignored");
                break;
        }
    }

    /// <summary>Moves the body to a world position at the next fixed step (constraints do not limit the move).</summary>
    public void MovePosition(Vector3 position) => pendingPosition = position;

    /// <summary>Turns the body to a world rotation at the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation) => pendingRotation = Quaternion.Normalize(rotation);

    internal void Step(float dt, Vector3 gravity)
    {
        if (!IsAlive) return;
        if (isKinematic)
        {
            ClearPendingForces();
            ApplyPendingMoves();
            return;
        }

        var v = Velocity;
        v += (pendingForce / mass + pendingAcceleration) * dt;
        v += pendingImpulse / mass + pendingVelocityChange;
        if (UseGravity) v += gravity * dt;
        v *= 1f / (1f + drag * dt);
        v = FreezeAxes(v, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        Velocity = v;
        ClearPendingForces();

        var w = AngularVelocity * (1f / (1f + angularDrag * dt));
        w = FreezeAxes(w, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        AngularVelocity = w;

        var moved = pendingPosition.HasValue;
        var turned = pendingRotation.HasValue;
        ApplyPendingMoves();
        // A body moved by MovePosition this step lands exactly there; otherwise it travels with its velocity.
        // Nothing is written when nothing moves, so a resting body under a parent does not creep by rounding.
        if (!moved && v != Vector3.Zero) Transform.Position += v * dt;
        if (!turned && w != Vector3.Zero) Transform.Rotation = Integrate(Transform.Rotation, w, dt);
    }

    private Vector3 FreezeAxes(Vector3 v, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        var c = Constraints;
        if ((c & x) != 0) v.X = 0f;
        if ((c & y) != 0) v.Y = 0f;
        if ((c & z) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Turns <paramref name="q"/> by the world angular velocity <paramref name="w"/> over <paramref name="dt"/>.</summary>
    private static Quaternion Integrate(Quaternion q, Vector3 w, float dt)
    {
        var angle = w.Length() * dt;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
        return Quaternion.Normalize(turn * q);
    }

    private void ApplyPendingMoves()
    {
        if (pendingPosition is { } p) Transform.Position = p;
        if (pendingRotation is { } r) Transform.Rotation = r;
        pendingPosition = null;
        pendingRotation = null;
    }

    private void ClearPendingForces()
    {
        pendingForce = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
        pendingImpulse = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
    }

    internal override void EngineActivated() => World.Physics.AddBody(this);

    internal override void EngineDeactivated()
    {
        World.Physics.RemoveBody(this);
        // Pushes and moves asked for while the object was active do not carry over to its next activation.
        ClearPendingForces();
        pendingPosition = null;
        pendingRotation = null;
    }

    internal override void EngineDestroyed() => World.Physics.RemoveBody(this);

    internal override void EngineResetForClone()
    {
        base.EngineResetForClone();
        PhysicsSlot = -1;
    }
}
