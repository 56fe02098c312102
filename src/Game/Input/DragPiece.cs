using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Input;

/// <summary>
/// A piece that follows the pointer while held: either placed straight under the pointer, 5 units in front of the
/// camera, or pulled across the floor by pushing its physics body. Every good on a shelf carries one.
/// </summary>
public class DragPiece : InteractablePiece
{
    /// <summary>Depth in front of the camera at which a position-following piece is held.</summary>
    public const float HoldDepth = 5f;

    /// <summary>Distance under which a pulled piece gets no force, so it settles instead of jittering.</summary>
    public const float DeadZone = 0.1f;

    /// <summary>Force per world unit of distance between a pulled piece and the pointer.</summary>
    public const float PullForce = 80f;

    /// <summary>True: follow the pointer by pushing the physics body; false: by setting the position.</summary>
    public bool isUsingPhysicsBody;

    /// <summary>Given to the piece's collider when it has a physics body.</summary>
    public PhysicsMaterial? physicMaterial;

    /// <summary>Kept with the piece; nothing in the game reads it.</summary>
    public ShelfObject? shelfObject;

    private bool isDragging;
    private Rigidbody? rb;
    private bool reportedMissingBody;

    /// <summary>
    /// A screen point followed instead of the pointer while set (the keyboard's cursor carries the good this way);
    /// null follows the pointer.
    /// </summary>
    public Vector2? FollowScreenPoint { get; set; }

    /// <summary>True between a press and the following release.</summary>
    public bool IsDragging => isDragging;

    protected override void Start()
    {
        isDragging = false;
        rb = GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.UseGravity = false;
        rb.IsKinematic = true;
        rb.Mass = 1f;
        rb.Drag = 10f;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Material = physicMaterial;
        
    }

    protected override void Update() => OnDragContinue();

    public override void Interact()
    {
        RaiseEvent_OnInteractablePressed();
        OnDragStarted();
    }

    public override void EndInteract()
    {
        RaiseEvent_OnMoveMade();
        OnDragFinished();
    }

    public virtual void OnDragStarted()
    {
        isDragging = true;
        if (rb is not null) rb.IsKinematic = false;
    }

    public virtual void OnDragContinue()
    {
        if (!isDragging) return;
        var cam = World.MainCamera;
        if (cam is null) return;
        if (isUsingPhysicsBody && rb is not null)
        {
            PullBody(cam);
            return;
        }
        if (isUsingPhysicsBody && !reportedMissingBody)
        {
            reportedMissingBody = true;
            Log.Error($"[DragPiece] \"{Name}\" is set to follow by its physics body but has none; following by position");
        }
        var pointer = FollowScreenPoint ?? World.Input.PointerPosition;
        Transform.Position = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, HoldDepth));
    }

    public virtual void OnDragFinished()
    {
        isDragging = false;
        if (rb is not null) rb.IsKinematic = true;
    }

    private void PullBody(Engine.Rendering.Camera cam)
    {
        var pointer = FollowScreenPoint ?? World.Input.PointerPosition;
        var target = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, cam.Transform.Position.Y));
        var position = Transform.Position;
        target.Y = position.Y;
        var offset = target - position;
        var distance = offset.Length();
        var strength = distance > DeadZone ? distance : 0f;
        var direction = distance > 0.00001f ? offset / distance : Vector3.Zero;
        rb!.AddForce(direction * PullForce * strength);
    }
}
