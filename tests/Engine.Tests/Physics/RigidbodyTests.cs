/*
 * Checks how rigid bodies gain velocity from forces, gravity and drag, and how they move or hold
 * still under constraints, kinematic mode, hiding and destruction. The constructor makes frame and
 * physics step equally long, Body creates a body without gravity unless asked, and Host then runs
 * frames whose results are compared with values worked out by hand. Forces and MovePosition are
 * requests that take effect in the next physics step, so the tests look at the body both before
 * and after it.
 */
using System.Numerics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.Physics;

/// <summary>Frames of exactly one fixed step (0.02 s), so each host step is one physics step.</summary>
public sealed class RigidbodyTests : EngineTest
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Runs before each test, as xUnit creates a new instance per test. Both values must match: a
    /// longer fixed step would leave some frames without a physics step.
    /// </summary>
    public RigidbodyTests()
    {
        Host.FrameTime = Dt;
        World.Time.FixedDeltaTime = Dt;
    }

    private static Rigidbody Body(string name = "Body", bool gravity = false, float mass = 1f)
    {
        var rb = new SceneObject(name).AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// With push 10, mass 2 and a step of 0.02 s the expected speeds are 0.1, 0.2, 5 and 10. Force
    /// and Impulse divide by the mass, Force and Acceleration multiply by the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * Dt)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void EachForceModeChangesTheVelocityAtTheNextStepAndOnlyThen(ForceMode mode, float expectedSpeed)
    {
        var rb = Body(mass: 2f);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        Host.Step();

        Assert.Equal(expectedSpeed, rb.Velocity.X, 5);
        // The step updates the velocity first and then moves by the new velocity, so the body has
        // already moved in the step that applies the push.
        Assert.Equal(expectedSpeed * Dt, rb.Transform.Position.X, 5);

        // The push is used up: without drag the body coasts at the same speed.
        Host.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 5);
        Assert.Equal(2f * expectedSpeed * Dt, rb.Transform.Position.X, 5);
    }

    [Fact]
    public void ForcesAddedBeforeOneStepAddUpAndWaitForTheStep()
    {
        World.Time.FixedDeltaTime = 0.05f; // three 0.02 s frames before the first step
        var rb = Body();
        rb.AddForce(new Vector3(1f, 0f, 0f));
        Host.Step();
        rb.AddForce(new Vector3(2f, 0f, 0f));
        Host.Step();
        Assert.Equal(Vector3.Zero, rb.Velocity);

        Host.Step();

        // Both forces act together for one step of 0.05 s: (1 + 2) * 0.05 = 0.15 at mass 1. The
        // number of frames they waited does not matter.
        Assert.Equal(3f * 0.05f, rb.Velocity.X, 5);
    }

    [Fact]
    public void GravityPullsOnlyWhileSwitchedOn()
    {
        var rb = Body(gravity: true);
        Host.Step();
        // One step gives a speed of -0.1962 and, since the move uses that new speed, a position of
        // -0.003924.
        Assert.Equal(-9.81f * Dt, rb.Velocity.Y, 5);
        Assert.Equal(-9.81f * Dt * Dt, rb.Transform.Position.Y, 5);

        rb.UseGravity = false;
        var v = rb.Velocity;
        Host.RunFrames(5);
        // Switching gravity off keeps the speed already gained; exact equality also shows that no
        // drag acts by default.
        Assert.Equal(v, rb.Velocity);

        World.Physics.Gravity = new Vector3(0f, 0f, 5f);
        rb.UseGravity = true;
        Host.Step();
        Assert.Equal(5f * Dt, rb.Velocity.Z, 5);
    }

    [Fact]
    public void DragDampsTheVelocityEachStep()
    {
        var rb = Body();
        rb.Drag = 10f;
        rb.Velocity = new Vector3(1f, 0f, -2f);

        Host.Step();
        // Each step divides the velocity by 1 + drag * step = 1.2, giving 0.8333 after one step
        // and -2 / 1.44 = -1.3889 on z after two. Dividing never flips the sign, however large the
        // drag.
        Assert.Equal(1f / (1f + 10f * Dt), rb.Velocity.X, 5);
        Host.Step();
        Assert.Equal(-2f / MathF.Pow(1f + 10f * Dt, 2), rb.Velocity.Z, 5);
    }

    /// <summary>
    /// In the second value 1 marks an axis that may move and 0 a frozen one. The rows that add
    /// rotation flags show that those leave the position axes alone.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3> FrozenAxes => new()
    {
        { RigidbodyConstraints.None, new Vector3(1, 1, 1) },
        { RigidbodyConstraints.FreezePositionX, new Vector3(0, 1, 1) },
        { RigidbodyConstraints.FreezePositionY, new Vector3(1, 0, 1) },
        { RigidbodyConstraints.FreezePositionZ, new Vector3(1, 1, 0) },
        { RigidbodyConstraints.FreezePosition, new Vector3(0, 0, 0) },
        { RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, new Vector3(1, 0, 1) },
        { RigidbodyConstraints.FreezeAll, new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(FrozenAxes))]
    public void ConstraintsHoldTheFrozenPositionAxes(RigidbodyConstraints constraints, Vector3 free)
    {
        var rb = Body(gravity: true);
        rb.Transform.Position = new Vector3(1f, 2f, 3f);
        rb.Constraints = constraints;
        rb.Velocity = new Vector3(4f, 4f, 4f);

        // With mass 1 the push outweighs gravity and the starting speed is upwards, so a free y
        // axis clearly moves and cannot end at its start by chance.
        rb.AddForce(new Vector3(50f, 50f, 50f));
        Host.RunFrames(10);

        var moved = rb.Transform.Position - new Vector3(1f, 2f, 3f);
        // Compared with exactly 0, so a frozen axis may not drift even slightly.
        Assert.Equal(free.X != 0, moved.X != 0f);
        Assert.Equal(free.Y != 0, moved.Y != 0f);
        Assert.Equal(free.Z != 0, moved.Z != 0f);
        // A frozen axis must also lose its velocity; otherwise the body would shoot off once the
        // constraint is lifted.
        Assert.Equal(free.X != 0, rb.Velocity.X != 0f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    public void ConstraintsHoldTheFrozenRotationAxes(RigidbodyConstraints constraints, bool turns)
    {
        var rb = Body();
        rb.Constraints = constraints;
        // Any damping would make the turn fall short of the exact angle expected below.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = new Vector3(0f, MathF.PI, 0f); // half a turn a second about y

        Host.RunFrames(25); // 0.5 s

        var forward = rb.Transform.Forward;
        // Half a turn a second for 0.5 s is a quarter turn, which takes forward from +z to +x.
        // Freezing only x and z must not hinder it.
        if (turns) Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, $"forward is {forward}");
        else Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void TheConstraintBitsHaveTheirFixedValues()
    {
        // The numbers and flags pair up by position. The combined values are sums of single bits:
        // 2 + 4 + 8 = 14, 16 + 32 + 64 = 112, and both together 126.
        Assert.Equal(
            [0, 2, 4, 8, 16, 32, 64, 14, 112, 126],
            new[]
            {
                RigidbodyConstraints.None, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY,
                RigidbodyConstraints.FreezePositionZ, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY,
                RigidbodyConstraints.FreezeRotationZ, RigidbodyConstraints.FreezePosition, RigidbodyConstraints.FreezeRotation,
                RigidbodyConstraints.FreezeAll,
            }.Select(c => (int)c));
        Assert.Equal(116, (int)(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation));
    }

    [Fact]
    public void AKinematicBodyIgnoresForcesAndGravityAndMovesOnlyWhenTold()
    {
        var rb = Body(gravity: true);
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        Host.RunFrames(5);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);

        rb.MovePosition(new Vector3(1f, 2f, 3f));
        // MovePosition only notes the target; the object stays put until the step.
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        Host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.Transform.Position);

        // Released again it starts from rest: the refused push does not come back.
        rb.IsKinematic = false;
        // With gravity off, only a push remembered from the kinematic time could still move the
        // body.
        rb.UseGravity = false;
        Host.RunFrames(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.Transform.Position);
    }

    [Fact]
    public void BecomingKinematicStopsAMovingBody()
    {
        var rb = Body();
        rb.Velocity = new Vector3(3f, 0f, 0f);
        rb.AddForce(new Vector3(0f, 0f, 9f), ForceMode.Impulse);
        Host.Step();
        var x = rb.Transform.Position.X;

        rb.IsKinematic = true;
        // Added while kinematic, this force must be dropped, not saved for the release below.
        rb.AddForce(new Vector3(0f, 5f, 0f));
        Host.RunFrames(3);
        rb.IsKinematic = false;
        Host.RunFrames(3);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Compared exactly with the place where it became kinematic: the speed of 3 it had before
        // must not return on release.
        Assert.Equal(x, rb.Transform.Position.X);
    }

    [Fact]
    public void BodiesMoveOnlyWhileTheirObjectIsActiveAndAlive()
    {
        var parent = new SceneObject("Parent");
        var hidden = new SceneObject("Hidden", parent.Transform).AddComponent<Rigidbody>();
        var doomed = Body("Doomed", gravity: true);
        hidden.Velocity = Vector3.UnitX;
        parent.SetActive(false);
        doomed.SceneObject.Destroy();
        Host.RunFrames(3);

        Assert.Equal(Vector3.Zero, hidden.Transform.Position);
        // The hidden body is not counted either, so the count is 0 although one of the two still
        // exists.
        Assert.Equal(0, World.Physics.BodyCount);
        parent.SetActive(true);
        Host.Step();
        // The velocity set before hiding is kept, and the first step after showing moves the body
        // by 1 * 0.02. The three hidden frames are not made up for.
        Assert.Equal(Dt, hidden.Transform.Position.X, 5);
    }

    [Fact]
    public void AChildBodyMovesInWorldSpaceUnderATurnedScaledParent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var rb = new SceneObject("Child", parent.Transform).AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 1f);

        Host.RunFrames(50);

        var p = rb.Transform.Position;
        // 50 steps of 0.02 s at speed 1 make one unit along world z. Read as a local velocity it
        // would go along x instead, and twice as far under the scale of 2.
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 1f), p) < 1e-4f, $"at {p}");
    }

    [Fact]
    public void NoStepsRunWhileGameTimeStandsStill()
    {
        var rb = Body(gravity: true);
        // Gravity is on, so even a single step would move the body and fail the test.
        World.Time.TimeScale = 0f;
        Host.RunFrames(10);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    [Fact]
    public void BadValuesAreRefusedWithAnErrorLine()
    {
        // Attached for the length of this test, so the lines counted below come from the bad
        // values set here.
        using var log = CaptureLogSink.Attach();
        var rb = Body(mass: 3f);

        rb.Mass = 0f;
        rb.Mass = float.NaN;
        rb.AddForce(new Vector3(float.NaN, 0f, 0f));
        rb.Drag = -1f;
        Host.Step();

        // A refused mass leaves the earlier 3 in place, while a negative drag reads back as 0. The
        // NaN force must not reach the velocity, since NaN would spread to the position with the
        // next step.
        Assert.Equal(3f, rb.Mass);
        Assert.Equal(0f, rb.Drag);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(3, log.Errors.Count(l => l.StartsWith("[Rigidbody]", StringComparison.Ordinal)));
    }
}
