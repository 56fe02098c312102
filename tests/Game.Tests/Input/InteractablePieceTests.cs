/*
 * Checks how tap, shoot and drag pieces turn a press and a release into events and motion. The
 * tests call Interact and EndInteract on the piece directly, without an input manager, while the
 * headless host supplies frames, pointer and physics and the recorder notes the static events.
 * Objects are set up first and the host is then stepped so they start; only after that are they
 * pressed. Drag pieces are tried both ways, following the pointer by position and being pulled as
 * a physics body.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

public sealed class InteractablePieceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly EventRecorder recorder = new();

    public void Dispose()
    {
        // The recorder lets go of the static events before the host and its objects are torn down.
        recorder.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_tap_piece_reports_its_move_at_the_press_and_nothing_at_the_release()
    {
        var piece = new SceneObject("tap").AddComponent<TapPiece>();
        host.Step();

        piece.Interact();
        piece.EndInteract();
        piece.EndInteract();

        // No "release" shows up because the input manager raises that event, and none takes part
        // here.
        Assert.Equal(["pressed", "move"], recorder.Events);
        // Calling OnTap by itself reports a move without a "pressed", which shows that the move
        // comes from the tap and not from the release.
        piece.OnTap();
        Assert.Equal(["pressed", "move", "move"], recorder.Events);
    }

    [Theory]
    [InlineData(typeof(DragPiece))]
    [InlineData(typeof(ShootPiece))]
    public void Held_pieces_report_a_move_at_every_release_held_or_not(Type kind)
    {
        var piece = (InteractablePiece)new SceneObject("piece").AddComponent(kind);
        host.Step();

        piece.Interact();
        piece.EndInteract();
        piece.EndInteract();

        // The second EndInteract comes when nothing is held and still adds a "move". Move limits
        // count these notifications, so a superfluous release call costs a move.
        Assert.Equal(["pressed", "move", "move"], recorder.Events);
    }

    [Fact]
    public void A_held_drag_piece_sits_under_the_pointer_five_units_before_the_camera_until_released()
    {
        var cam = AddCamera();
        var piece = new SceneObject("good").AddComponent<DragPiece>();
        piece.Transform.Position = new Vector3(3f, -2f, 1f);
        host.Step();

        piece.Interact();
        var pointer = new Vector2(100f, 700f);
        host.MovePointer(pointer);
        host.Step();

        // The Z of a screen point is the distance in front of the camera. The camera stands at z =
        // -10, so five units before it is z = -5, whatever depth the piece had when it was picked
        // (here z = 1).
        var onScreen = cam.WorldToScreenPoint(piece.Transform.Position);
        Assert.Equal(pointer.X, onScreen.X, 2);
        Assert.Equal(pointer.Y, onScreen.Y, 2);
        Assert.Equal(5f, onScreen.Z, 3);
        Assert.True(piece.IsDragging);

        piece.EndInteract();
        // The spot is read after the release, then the pointer goes elsewhere for three frames; a
        // piece still following it would leave this spot.
        var restingAt = piece.Transform.Position;
        host.MovePointer(new Vector2(400f, 100f));
        host.RunFrames(3);
        Assert.Equal(restingAt, piece.Transform.Position);
        Assert.False(piece.IsDragging);
    }

    [Fact]
    public void An_idle_drag_piece_does_not_follow_the_pointer()
    {
        AddCamera();
        var piece = new SceneObject("good").AddComponent<DragPiece>();
        piece.Transform.Position = new Vector3(1f, 1f, 1f);
        host.MovePointer(new Vector2(10f, 10f));
        host.RunFrames(3);

        Assert.Equal(new Vector3(1f, 1f, 1f), piece.Transform.Position);
    }

    [Fact]
    public void A_drag_piece_with_a_body_sets_it_up_as_a_weightless_sliding_body_that_is_kinematic_while_idle()
    {
        var (piece, body) = AddBodyPiece(new Vector3(0f, 0.5f, 0f));
        var material = new PhysicsMaterial("grip");
        // Set before the first step, since the collider is expected to carry the material once the
        // piece has started.
        piece.physicMaterial = material;
        host.Step();

        Assert.False(body.UseGravity);
        Assert.True(body.IsKinematic);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(10f, body.Drag);
        Assert.Equal(116, (int)body.Constraints);
        Assert.Same(material, piece.GetComponent<Collider>()!.Material);

        // Only a held body may be moved by forces, so the kinematic flag goes off at the press and
        // comes back at the release.
        piece.Interact();
        Assert.False(body.IsKinematic);
        piece.EndInteract();
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void A_held_body_is_pulled_across_the_floor_towards_the_point_under_the_pointer()
    {
        AddCameraLookingDown();
        var (piece, body) = AddBodyPiece(new Vector3(0f, 0.5f, 0f));
        host.Step();
        host.MovePointer(host.ScreenPointOf(new Vector3(3f, 0f, 2f)));

        piece.Interact();
        host.RunFrames(30);

        var p = piece.Transform.Position;
        // The bounds are loose because only the direction matters: thirty frames need not bring
        // the piece all the way to (3, 2).
        Assert.True(p.X > 0.5f && p.Z > 0.3f, $"the piece should have moved towards (3, 2), it is at {p}");
        Assert.Equal(0.5f, p.Y, 4);
        // Equal shares of both distances mean a straight path to the target: at (1.5, 0.5, 1), for
        // example, both quotients are 0.5.
        Assert.Equal(p.X / 3f, p.Z / 2f, 1);

        piece.EndInteract();
        host.RunFrames(10);
        // Once released the body is kinematic with no velocity left, so ten more frames must not
        // let it glide on.
        Assert.Equal(p, piece.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_held_body_within_the_dead_zone_of_the_pointer_gets_no_force()
    {
        AddCameraLookingDown();
        var (piece, body) = AddBodyPiece(new Vector3(0f, 0.5f, 0f));
        host.Step();
        // The point lies about 0.086 units from the piece across the floor (the root of 0.07² +
        // 0.05²), close enough to count as already there.
        host.MovePointer(host.ScreenPointOf(new Vector3(0.07f, 0f, 0.05f)));

        piece.Interact();
        host.RunFrames(30);

        // Exactly zero, not merely small: a force in even one of the thirty frames would leave a
        // trace in the velocity or the position.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), piece.Transform.Position);
    }

    [Fact]
    public void A_drag_piece_set_to_use_a_body_it_lacks_says_so_once_and_follows_by_position()
    {
        var log = new CaptureLogSink();
        // The sink is added to the shared log, so the finally block has to take it out even when
        // an assertion fails.
        Log.AddSink(log);
        try
        {
            var cam = AddCamera();
            var piece = new SceneObject("good").AddComponent<DragPiece>();
            piece.isUsingPhysicsBody = true;
            host.Step();

            piece.Interact();
            host.MovePointer(new Vector2(200f, 300f));
            host.RunFrames(3);

            // Three frames pass while the piece is held, so a message written in each frame would
            // fail this check.
            Assert.Single(log.Errors, e => e.StartsWith("[DragPiece]", StringComparison.Ordinal));
            Assert.Equal(5f, cam.WorldToScreenPoint(piece.Transform.Position).Z, 3);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Returns before any step, so a test can still change the piece before it starts. The collider
    /// and the body are added ahead of the piece and are there when it looks for them.
    /// </summary>
    private (DragPiece Piece, Rigidbody Body) AddBodyPiece(Vector3 position)
    {
        var obj = new SceneObject("good");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        var piece = obj.AddComponent<DragPiece>();
        piece.isUsingPhysicsBody = true;
        return (piece, body);
    }

    private void AddCameraLookingDown()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        // A quarter turn about X points the camera from y = 10 straight down, so pointer moves on
        // the screen become moves across the floor in X and Z.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        obj.AddComponent<Camera>();
    }

    private Camera AddCamera()
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        return obj.AddComponent<Camera>();
    }
}
