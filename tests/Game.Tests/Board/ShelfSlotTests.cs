/*
 * Exercises one shelf's slots and the objects stacked in them, apart from the random deal. A test
 * builds its own bed, adds a shelf and, when it needs objects, calls StartEmpty and then places
 * chosen kinds with Put or Rows, where -1 makes an empty placeholder. Two pieces of slot state are
 * checked together: shelfObjects, the stack with the front at index 0, and currentShelfObject, the
 * front itself, which can be null while objects still wait in the stack.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Board;

public sealed class ShelfSlotTests
{
    [Fact]
    public void A_good_put_back_in_front_of_a_slot_whose_front_is_gone_stands_before_the_waiting_objects()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        bed.Put(slot, 1, 2);
        var taken = slot.currentShelfObject!;
        var waiting = slot.shelfObjects[1];

        // Removal takes the front out of the stack but promotes nothing: the waiting object is now
        // first in shelfObjects, yet currentShelfObject stays null until something is put in front
        // or the slot advances.
        slot.RemoveObjectOnFront();
        Assert.Null(slot.currentShelfObject);
        Assert.Same(waiting, Assert.Single(slot.shelfObjects));
        Assert.True(slot.CheckIsFrontEmpty());

        // The object must go in at index 0, not at the end, or the waiting one would wrongly count
        // as the front.
        slot.AddObjectOnFront(taken);
        Assert.Same(taken, slot.currentShelfObject);
        Assert.Equal([taken, waiting], slot.shelfObjects);
    }

    [Fact]
    public void Removing_the_front_of_an_empty_slot_only_clears_the_front_and_removing_a_stranger_reports_false()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        var other = shelf.shelfPositions[1];
        bed.Put(other, 3);

        slot.RemoveObjectOnFront();
        Assert.Empty(slot.shelfObjects);
        Assert.Null(slot.currentShelfObject);

        // The object belongs to the neighbouring slot, so this slot reports false. Its own slot
        // reports true and also clears currentShelfObject, because the removed object was the
        // front.
        Assert.False(slot.RemoveFromObjects(other.currentShelfObject!));
        Assert.True(other.RemoveFromObjects(other.currentShelfObject!));
        Assert.Null(other.currentShelfObject);
    }

    [Fact]
    public void An_empty_slot_asked_to_advance_raises_its_notification_and_runs_the_completion_check_every_time()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        var emptied = 0;
        slot.OnShelfObjectsEmptied += () => emptied++;

        // Both calls raise the notification, while the completion is counted once over the two
        // calls.
        slot.BringNewOneFront();
        slot.BringNewOneFront();

        Assert.Equal(2, emptied);
        Assert.Equal(1, bed.Completed);
        Assert.Equal(1, bed.InfoCount("Level completed but call this only once "));
    }

    [Fact]
    public void A_placeholder_front_with_nothing_behind_is_destroyed_without_the_notification()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        bed.Put(slot, -1);
        var placeholder = slot.currentShelfObject!;
        var emptied = 0;
        slot.OnShelfObjectsEmptied += () => emptied++;

        // The only object is a placeholder, so this call uses it up and stays silent. The host is
        // stepped before IsAlive is read.
        slot.BringNewOneFront();
        bed.Host.Step();

        Assert.Equal(0, emptied);
        Assert.False(placeholder.IsAlive);
        Assert.Empty(slot.shelfObjects);
        Assert.Null(slot.currentShelfObject);
        // Now the stack is really empty, so the same call does notify and the count goes from 0 to
        // 1.
        slot.BringNewOneFront();
        Assert.Equal(1, emptied);
    }

    [Fact]
    public void A_slot_whose_front_is_a_good_does_not_advance()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        var slot = shelf.shelfPositions[0];
        bed.Put(slot, 1, 2);
        // Copied with ToList, so that a change made in place to the slot's own list would show in
        // the comparison below.
        var stack = slot.shelfObjects.ToList();

        slot.BringNewOneFront();

        Assert.Equal(1, bed.InfoCount("you shouldnt see this "));
        Assert.Equal(stack, slot.shelfObjects);
        Assert.Same(stack[0], slot.currentShelfObject);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, false, false, -1)]
    [InlineData(new[] { 1, -1, 3 }, true, false, 1)]
    [InlineData(new[] { -1, -1, -1 }, true, true, 0)]
    public void Front_tests_of_a_shelf_look_at_the_fronts_only(int[] fronts, bool emptySpots, bool frontEmpty, int firstFree)
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        // The back row holds goods in each case, so a test that looked behind the fronts would
        // give a different answer for the row of three placeholders.
        bed.Rows(shelf, fronts, [4, 5, 6]);

        Assert.Equal(emptySpots, shelf.CheckEmptySpots());
        Assert.Equal(frontEmpty, shelf.CheckShelfIsFrontEmpty());
        // Expects the same value as the front test: with fronts -1, -1, -1 the shelf counts as
        // empty although 4, 5 and 6 wait behind.
        Assert.Equal(frontEmpty, shelf.CheckShelfIsEmpty());
        var free = shelf.GetEmptyPosition();
        if (firstFree < 0) Assert.Null(free);
        else Assert.Same(shelf.shelfPositions[firstFree].SceneObject, free);
    }

    [Fact]
    public void Row_tests_used_by_the_fill()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        // Layer 0 is all placeholders and layer 1 holds 2, -1, 2, so a third 2 at layer 1 would
        // complete a match, a 3 would not, and layer 2 has nothing to match with.
        bed.Rows(shelf, [-1, -1, -1], [2, -1, 2]);

        Assert.True(shelf.IsFrontRowEmpty(0));
        Assert.False(shelf.IsFrontRowEmpty(1));
        Assert.True(shelf.IsMatchingWithOthers(2, 1));
        Assert.False(shelf.IsMatchingWithOthers(3, 1));
        Assert.False(shelf.IsMatchingWithOthers(2, 2));
    }

    [Fact]
    public void Empty_placeholders_hide_every_skin_and_lose_their_collider_and_goods_show_one_skin()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        bed.Put(shelf.shelfPositions[0], -1);
        bed.Put(shelf.shelfPositions[1], 8);
        var placeholder = shelf.shelfPositions[0].currentShelfObject!;
        var good = shelf.shelfPositions[1].currentShelfObject!;

        Assert.True(placeholder.isEmpty);
        Assert.All(placeholder.skins, s => Assert.False(s.ActiveSelf));
        Assert.False(placeholder.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(-1, placeholder.skinIndex);
        Assert.Equal(["Donut"], good.skins.Where(s => s.ActiveSelf).Select(s => s.Name));
        Assert.Same(good.skins[8], good.currentSkin);
        Assert.Equal(Vector3.One, good.Transform.LocalScale);

        // Changing the skin must also hide the previous one, so Apple alone is active and Donut is
        // not.
        good.ChangeSkin(3);
        Assert.Equal(["Apple"], good.skins.Where(s => s.ActiveSelf).Select(s => s.Name));
        // This object is given no skins, so index 0 has nothing to select; the call must not throw
        // and leaves currentSkin null.
        var bare = new SceneObject("Bare").AddComponent<ShelfObject>();
        bare.ChangeSkin(0);
        Assert.Null(bare.currentSkin);
    }

    [Fact]
    public void Shelves_are_never_torn_down_one_by_one()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        Assert.Throws<NotImplementedException>(shelf.DestroyShelf);
    }
}
