/*
 * Checks how MovingShelves carries its shelves between two end points: travel to one end, a jump
 * to the other, and travel again. AddGroup builds a group with one shelf under the level object
 * and must be called before StartEmpty, so that the end points, speed and shelves are set when the
 * travel starts. The tests then run the bed for a known time and compare the local x of the shelf
 * with speed times time. They also cover groups that must not move, stopped game time, disabling,
 * and goods riding along.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Board;

public sealed class MovingShelvesTests
{
    /// <summary>
    /// In units of x; at the usual speed of 1 it allows for 0.05 s of travel, since positions are
    /// only seen at whole frames.
    /// </summary>
    private const float Tolerance = 0.05f;

    /// <summary>A group under the level object: end points at x = ±2, one shelf at <paramref name="startX"/>, 1 unit per second.</summary>
    internal static MovingShelves AddGroup(BoardTestBed bed, float startX, bool forwards, ShelfMovements movement = ShelfMovements.Horizontal,
        float speed = 1f, float a = -2f, float b = 2f)
    {
        var group = new SceneObject("MovingGroup_1", bed.Level.Transform);
        var pointA = new SceneObject("PointA", group.Transform);
        pointA.Transform.LocalPosition = new Vector3(a, 0f, 0f);
        var pointB = new SceneObject("PointB", group.Transform);
        pointB.Transform.LocalPosition = new Vector3(b, 0f, 0f);
        var shelf = bed.AddShelf();
        // The shelf keeps its local pose under the new parent, and the next line then places it in
        // the group's own space, the same space as the end points.
        shelf.Transform.SetParent(group.Transform, keepWorld: false);
        shelf.Transform.LocalPosition = new Vector3(startX, 0f, 0f);
        var moving = group.AddComponent<MovingShelves>();
        moving.shelfMovement = movement;
        moving.pointA = pointA;
        moving.pointB = pointB;
        moving.moveForwards = forwards;
        moving.speed = speed;
        moving.shelves.Add(shelf);
        return moving;
    }

    private static float X(MovingShelves m) => m.shelves[0].Transform.LocalPosition.X;

    // Times after the first frame, and where the shelf stands then: the first leg runs from the shelf's own place, the
    // jump goes to the other end, and the later legs run the whole way.
    [Theory]
    [InlineData(true, 0f, new[] { 1f, 1.9f, 3f, 5f }, new[] { 1f, 1.9f, -1f, 1f })]
    [InlineData(false, 0f, new[] { 1f, 1.9f, 3f, 5f }, new[] { -1f, -1.9f, 1f, -1f })]
    [InlineData(true, 2f, new[] { 1f, 3f }, new[] { -1f, 1f })]
    [InlineData(false, -2f, new[] { 1f, 3f }, new[] { 1f, -1f })]
    public void A_shelf_travels_to_its_end_jumps_to_the_other_and_travels_again(bool forwards, float startX, float[] times, float[] xs)
    {
        using var bed = new BoardTestBed();
        var moving = AddGroup(bed, startX, forwards);
        bed.StartEmpty();
        bed.Host.Step();
        // Taken after the first frame, because the travel is timed from there and not from the
        // creation of the bed.
        var start = bed.World.Time.Time;

        for (var i = 0; i < times.Length; i++)
        {
            // The small slack keeps rounding in the summed frame times from costing one frame
            // more.
            bed.Host.RunUntil(() => bed.World.Time.Time - start >= times[i] - 1e-4f);
            Assert.True(MathF.Abs(X(moving) - xs[i]) < Tolerance, $"at {times[i]} s the shelf stands at x = {X(moving)}, not {xs[i]}");
            Assert.Equal(0f, moving.shelves[0].Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void A_vertical_group_and_a_group_without_travel_stand_still()
    {
        using var bed = new BoardTestBed();
        var vertical = AddGroup(bed, 0.5f, true, ShelfMovements.Vertical);
        // Both ends lie at 1 while the shelf stands at 0.5: it must neither travel nor be pulled
        // to the ends, and the group reports an error instead.
        var still = AddGroup(bed, 0.5f, true, a: 1f, b: 1f);
        still.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        bed.StartEmpty();

        bed.Run(3f);

        Assert.Equal(0.5f, X(vertical));
        Assert.Equal(0.5f, X(still));
        Assert.Contains(bed.Log.Errors, l => l.Contains("end points coincide", StringComparison.Ordinal));
    }

    [Fact]
    public void Travel_stands_still_while_game_time_stands_still_and_stops_for_good_when_disabled()
    {
        using var bed = new BoardTestBed();
        // From -2 the first leg lasts 4 s, so the 1.5 s of game time in this test never reach a
        // jump and x only grows.
        var moving = AddGroup(bed, -2f, true);
        bed.StartEmpty();
        bed.Run(1f);
        var x = X(moving);
        Assert.InRange(x, -1.1f, -0.9f);

        bed.World.Time.TimeScale = 0f;
        bed.Run(1f);
        Assert.Equal(x, X(moving));
        bed.World.Time.TimeScale = 1f;
        bed.Run(0.5f);
        Assert.InRange(X(moving), x + 0.4f, x + 0.6f);

        moving.Enabled = false;
        x = X(moving);
        bed.Run(1f);
        Assert.Equal(x, X(moving));
        // Disabling has to end the tween itself; one left running would go on moving the shelf
        // without the component.
        Assert.False(bed.World.Tweens.IsTweening(moving.shelves[0].Transform));

        moving.Enabled = true; // the start-up step ran once; the travel does not start again
        bed.Run(1f);
        Assert.Equal(x, X(moving));
    }

    [Fact]
    public void Goods_travel_in_their_slots_and_keep_their_places()
    {
        using var bed = new BoardTestBed();
        var moving = AddGroup(bed, 0f, true);
        bed.StartEmpty();
        var shelf = moving.shelves[0];
        bed.Rows(shelf, [1, 2, -1], [3, 4, 5]);
        var goods = shelf.shelfPositions.SelectMany(p => p.shelfObjects).ToList();
        // Both lists are filled before the run; lazy queries would read the poses afterwards and
        // compare them with themselves.
        var local = goods.Select(g => g.Transform.LocalPosition).ToList();
        var world = goods.Select(g => g.Transform.Position).ToList();

        bed.Run(1f);

        // Local places must match exactly, as only the shelf above the goods moves; the world
        // places below shift by 1 unit in x, for 1 s at speed 1.
        Assert.Equal(local, goods.Select(g => g.Transform.LocalPosition));
        for (var i = 0; i < goods.Count; i++)
        {
            var moved = goods[i].Transform.Position - world[i];
            Assert.InRange(moved.X, 1f - Tolerance, 1f + Tolerance);
            Assert.Equal(0f, moved.Y, 4);
        }
    }

    [Fact]
    public void The_first_leg_of_each_shelf_of_a_group_starts_where_that_shelf_stands()
    {
        using var bed = new BoardTestBed();
        var moving = AddGroup(bed, -1.5f, true, a: -3f, b: 3f);
        var second = bed.AddShelf();
        second.Transform.SetParent(moving.Transform, keepWorld: false);
        second.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
        moving.shelves.Add(second);
        bed.StartEmpty();

        bed.Run(2f);

        // The first shelf is still on its first leg; the second reached the end after 1.5 s, jumped and travelled on.
        Assert.InRange(X(moving), 0.5f - Tolerance, 0.5f + Tolerance);
        // After the jump 0.5 s are left, so the second shelf stands at -3 + 0.5 = -2.5.
        Assert.InRange(second.Transform.LocalPosition.X, -2.5f - Tolerance, -2.5f + Tolerance);
    }
}
