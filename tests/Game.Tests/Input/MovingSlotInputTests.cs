/*
 * Checks that goods can be put into and taken from slots that move while the pointer is on its
 * way. One helper builds a shelf travelling between two points, and the other performs a drag that
 * looks up the target's screen position again in every frame. The tests then check which slot
 * holds the good and, for a moving slot, that the good travels with it.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Tests.Board;

namespace ShelfSort.Game.Tests.Input;

/// <summary>The pointer finds the slots of travelling shelves wherever they are.</summary>
public sealed class MovingSlotInputTests : IDisposable
{
    private readonly InputTestBoard table = new();

    public void Dispose() => table.Dispose();

    /// <summary>A moving group carrying a shelf of the game's template between x = -2 and x = 2 at the given height.</summary>
    private MovingShelves AddTravellingShelf(float y, float startX, float speed)
    {
        var group = new SceneObject("MovingGroup_1");
        group.Transform.Position = new Vector3(0f, y, 0f);
        var a = new SceneObject("PointA", group.Transform);
        // The end points are children of the group, so they take its height and need only an X
        // offset.
        a.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var b = new SceneObject("PointB", group.Transform);
        b.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var shelf = table.AddShelf(Vector3.Zero);
        // The world position is dropped on purpose; the next line places the shelf relative to the
        // group, with startX along its path.
        shelf.Transform.SetParent(group.Transform, keepWorld: false);
        shelf.Transform.LocalPosition = new Vector3(startX, 0f, 0f);
        var moving = group.AddComponent<MovingShelves>();
        moving.pointA = a;
        moving.pointB = b;
        moving.moveForwards = true;
        moving.speed = speed;
        moving.shelves.Add(shelf);
        return moving;
    }

    /// <summary>Presses on <paramref name="from"/> where it shows now and carries the good to where <paramref name="to"/> shows in each frame.</summary>
    private void DragFollowing(ShelfPosition from, ShelfPosition to, int frames)
    {
        var player = table.Player;
        player.Press(from);
        for (var i = 1; i <= frames; i++)
        {
            var target = player.ScreenPointOf(to);
            // The share grows as the frames run out: with 8 frames it is 1/8, then 1/7, up to 1 in
            // the last. That gives even steps towards a still target and closes the whole gap to a
            // moving one.
            player.MoveTo(Vector2.Lerp(player.Pointer, target, 1f / (frames - i + 1)), frames: 1);
        }
        // The slot has travelled on during the last frame, so the pointer catches up once more
        // before letting go.
        player.MoveTo(player.ScreenPointOf(to), frames: 1);
        player.Release();
    }

    [Fact]
    public void A_good_carried_onto_a_travelling_slot_lands_in_it_and_rides_along()
    {
        var moving = AddTravellingShelf(-0.8f, -1.5f, speed: 0.8f);
        var still = table.AddShelf(new Vector3(0f, 0.8f, 0f));
        table.Begin();
        // Two different kinds, so the drop makes no match and the good stays to be followed.
        table.FillFronts(still, 4, 6, null);
        table.Start();
        var travelling = moving.shelves[0];
        var target = travelling.shelfPositions[1];
        var good = still.shelfPositions[0].currentShelfObject!;
        var before = target.Transform.Position;

        DragFollowing(still.shelfPositions[0], target, frames: 12);

        // Guards the test itself: had the shelf stood still, the drop would prove nothing about
        // moving slots.
        Assert.True(target.Transform.Position.X > before.X + 0.1f, "the shelf travelled during the carry");
        Assert.Same(good, target.currentShelfObject);
        // The slot becomes the good's parent, and that is what carries it along; its rest spot is
        // therefore checked in local coordinates.
        Assert.Same(target.Transform, good.Transform.Parent);
        Assert.True(table.Player.WaitForInput());
        table.Host.RunSeconds(0.5f);
        BoardAssert.Near(ShelfObject.RestSpot, good.Transform.LocalPosition);
        var x = good.Transform.Position.X;
        table.Host.RunSeconds(0.5f);
        // At a speed of 0.8, half a second should move it 0.4 units, and the range allows 0.05
        // either way.
        Assert.InRange(good.Transform.Position.X - x, 0.35f, 0.45f);
    }

    [Fact]
    public void A_good_is_picked_from_a_travelling_slot_and_dropped_on_a_still_one()
    {
        var moving = AddTravellingShelf(0.8f, 0f, speed: 1f);
        var still = table.AddShelf(new Vector3(0f, -0.8f, 0f));
        table.Begin();
        table.FillFronts(moving.shelves[0], 2, null, 3);
        table.Start();
        // Lets the shelf travel about 0.6 units first, so the press must find the slot where it is
        // now and not where it was built.
        table.Host.RunSeconds(0.6f);
        var from = moving.shelves[0].shelfPositions[2];
        var good = from.currentShelfObject!;

        DragFollowing(from, still.shelfPositions[1], frames: 8);

        Assert.Same(good, still.shelfPositions[1].currentShelfObject);
        Assert.Null(from.currentShelfObject);
    }
}
