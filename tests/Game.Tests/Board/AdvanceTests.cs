/*
 * Checks how goods come forward in a shelf slot, both the state right after the call and the
 * movement that follows. Each test adds a shelf to a BoardTestBed, calls StartEmpty and then
 * stacks goods by hand, front first, with -1 for an empty placeholder. Transforms are compared at
 * chosen moments, with bed.Run moving time on between them, so the expected values depend on the
 * tween durations.
 */
using System.Numerics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Board;

public sealed class AdvanceTests
{
    private static readonly Vector3 Rest = ShelfObject.RestSpot;

    [Fact]
    public void The_next_good_comes_forward_white_and_the_one_behind_glides_up_and_stays_grey()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        bed.Put(slot, 1, 2, 3, 4);
        // Takes good 1 away, so index 0 below is already good 2, although it still has to come
        // forward.
        slot.RemoveObjectOnFront();
        var front = slot.shelfObjects[0];
        var second = slot.shelfObjects[1];
        var third = slot.shelfObjects[2];

        slot.BringNewOneFront();

        Assert.Same(front, slot.currentShelfObject);
        // The second good is set to 0.8 behind the rest spot at once and glides from there to 0.4;
        // the third keeps its spawn spot throughout.
        BoardAssert.Near(Rest + new Vector3(0f, 0f, 0.8f), second.Transform.LocalPosition);
        BoardAssert.Near(BoardManager.SpawnSpot(3), third.Transform.LocalPosition);

        bed.Run(0.1f);
        // Part-way through, the front good has swung out to a z of about -1, the second is between
        // 0.8 and 0.4, and the tint is between grey and white.
        Assert.InRange(front.Transform.LocalPosition.Z, -1.1f, -0.9f);
        Assert.InRange(second.Transform.LocalPosition.Z, 0.3f, 0.55f);
        var midTint = front.CurrentSkinMaterial!.Color.R;
        Assert.InRange(midTint, 0.45f, 0.95f);

        bed.Run(0.25f);
        BoardAssert.Near(Rest, front.Transform.LocalPosition);
        BoardAssert.Near(Rest + new Vector3(0f, 0f, 0.4f), second.Transform.LocalPosition);
        Assert.Equal(ShelfPosition.FrontTint, front.CurrentSkinMaterial.Color);
        Assert.Equal(ShelfPosition.BehindTint, second.CurrentSkinMaterial!.Color);
        BoardAssert.Near(BoardManager.SpawnSpot(3), third.Transform.LocalPosition);
    }

    [Fact]
    public void A_placeholder_in_front_gives_way_to_the_object_behind_it()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        // The front is not removed first here: BringNewOneFront itself has to destroy the
        // placeholder and take it off the stack.
        bed.Put(slot, -1, 6);
        var placeholder = slot.currentShelfObject!;

        slot.BringNewOneFront();
        bed.Run(0.4f);

        Assert.False(placeholder.IsAlive);
        var front = Assert.Single(slot.shelfObjects);
        Assert.Same(front, slot.currentShelfObject);
        Assert.Equal(6, front.skinIndex);
        Assert.Equal(ShelfPosition.FrontTint, front.CurrentSkinMaterial!.Color);
    }

    /// <summary>
    /// popZ is the z offset expected 0.1 seconds in: only Tween swings the good out by -1, while
    /// the other two types already show the final position.
    /// </summary>
    [Theory]
    [InlineData(ShelfObject.MovementTypes.Snap, 0f)]
    [InlineData(ShelfObject.MovementTypes.Tween, -1f)]
    [InlineData(ShelfObject.MovementTypes.TweenRestorePos, 0f)]
    public void Restoring_a_position_jumps_to_the_rest_spot_and_tweens_as_its_type_says(ShelfObject.MovementTypes type, float popZ)
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        bed.Put(slot, 2);
        var good = slot.currentShelfObject!;
        var add = new Vector3(0.1f, 0f, 0.2f);

        good.RestorePosition(type, add);

        BoardAssert.Near(Rest + add, good.Transform.LocalPosition);
        bed.Run(0.1f);
        Assert.Equal(Rest.Z + add.Z + popZ, good.Transform.LocalPosition.Z, 0.05f);
        bed.Run(0.15f);
        BoardAssert.Near(Rest + add, good.Transform.LocalPosition);
    }

    [Fact]
    public void Advancing_a_shelf_moves_every_slot_then_checks_for_a_free_front()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        bed.Rows(shelf, [1, 2, 3], [4, 5, 6]);
        foreach (var p in shelf.shelfPositions) p.RemoveObjectOnFront();

        shelf.BringNewSetToShelf();

        Assert.Equal([4, 5, 6], shelf.shelfPositions.Select(p => p.currentShelfObject!.skinIndex));
        // With 4, 5 and 6 in front, the only shelf has no free front slot left, which counts as
        // one failure.
        Assert.Equal(1, bed.Failed);
    }
}
