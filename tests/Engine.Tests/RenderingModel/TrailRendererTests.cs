/*
 * Checks which points a TrailRenderer records and when it drops them. The constructor sets frames
 * of 0.05 s and a lifetime of 0.5 s, so a point lasts about ten frames. MoveFrames moves the
 * object and then steps the host, so each step sees the new position.
 */
using System.Numerics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.RenderingModel;

public sealed class TrailRendererTests : EngineTest
{
    private readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        Host.FrameTime = 0.05f;
        trail = new SceneObject("Comet").AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;
    }

    private void MoveFrames(int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            Host.Step();
        }
    }

    [Fact]
    public void ItRecordsWhereTheObjectWentAndForgetsPointsOlderThanItsLifetime()
    {
        MoveFrames(4, new Vector3(1, 0, 0));

        // Five points from four moves: the starting position is recorded too, and the oldest comes
        // first.
        Assert.Equal([0f, 1f, 2f, 3f, 4f], trail.Points.Select(p => p.Position.X));
        Assert.True(trail.AgeFraction(0) > trail.AgeFraction(4));
        Assert.Equal(trail.StartWidth, trail.WidthAt(4), 4);

        MoveFrames(10, new Vector3(1, 0, 0));
        Assert.Equal(14f, trail.Points[^1].Position.X);
        Assert.All(trail.Points, p => Assert.True(trail.Now - p.Time <= trail.Lifetime + 1e-4f));
        // Ten frames of age span eleven points; rounding at the limit may drop the oldest.
        Assert.InRange(trail.Points.Count, 10, 11);
    }

    [Fact]
    public void SmallMovesBelowTheVertexDistanceAddNoPoint()
    {
        Host.Step();
        MoveFrames(3, new Vector3(0.02f, 0, 0));
        Assert.Single(trail.Points);
        // Distance counts from the last recorded point, not the last frame: 0.06 so far, then 0.11
        // passes 0.1 and adds one point, and the next 0.05 is too short again.
        MoveFrames(2, new Vector3(0.05f, 0, 0));
        Assert.Equal(2, trail.Points.Count);
    }

    [Fact]
    public void ClearDropsTheTrailAndRecordingGoesOnFromTheCurrentPosition()
    {
        MoveFrames(5, new Vector3(0, 1, 0));
        trail.Transform.Position = Vector3.Zero;
        trail.Clear();
        Assert.Empty(trail.Points);

        MoveFrames(2, new Vector3(0, 0, 1));
        // Clear records nothing itself, so z = 0 is missing and the first point comes from the
        // next step.
        Assert.Equal([1f, 2f], trail.Points.Select(p => p.Position.Z));
        Assert.All(trail.Points, p => Assert.Equal(0f, p.Position.Y));
    }

    [Fact]
    public void WhileNotEmittingNothingIsAddedAndTheOldPointsAgeOut()
    {
        MoveFrames(3, new Vector3(1, 0, 0));
        trail.Emitting = false;
        MoveFrames(3, new Vector3(1, 0, 0));
        Assert.All(trail.Points, p => Assert.True(p.Position.X <= 3f));

        // Fifteen frames since the last recorded point make 0.75 s, well past the lifetime.
        MoveFrames(12, new Vector3(1, 0, 0));
        Assert.Empty(trail.Points);
    }
}
