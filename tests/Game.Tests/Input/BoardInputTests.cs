/*
 * Plays goods on a small board of shelves through a simulated pointer, then checks where the goods
 * end up, which sounds were requested, and what the static InputManager.canClick and
 * InputManager.moveCount say. A test adds its shelves, calls Begin, fills the slots and calls
 * Start, and only then lets the player press, move and release. InputTestBoard supplies the host,
 * the player, the sound log and the failure count, while EventRecorder collects the input
 * notifications. xUnit builds a new instance for each test case, so both helpers are fresh every
 * time.
 */
using System.Numerics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>Picking, carrying and dropping goods on a real board through the pointer.</summary>
public sealed class BoardInputTests : IDisposable
{
    /// <summary>
    /// Kinds of goods. Three of one kind on a shelf make a match, so layouts that must not clear by
    /// accident mix kinds, as A, B, C does.
    /// </summary>
    private const int A = 0, B = 1, C = 2, D = 3, E = 4, F = 5;

    private readonly InputTestBoard table = new();
    private readonly EventRecorder recorder = new();

    public void Dispose()
    {
        recorder.Dispose();
        table.Dispose();
    }

    private PointerPlayer Player => table.Player;

    [Fact]
    public void A_good_carried_to_a_free_slot_is_placed_there_and_input_waits_for_the_settle()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, B, C);
        table.Fill(bottom.shelfPositions[0], D);
        // A placeholder good fills this slot, so its currentShelfObject is not null, yet the slot
        // still counts as free and takes the drop.
        table.Fill(bottom.shelfPositions[1], InputTestBoard.Empty);
        table.Fill(bottom.shelfPositions[2], E);
        table.Start();
        var from = top.shelfPositions[0];
        var to = bottom.shelfPositions[1];
        var good = from.currentShelfObject!;
        var placeholder = to.currentShelfObject!;

        Player.Press(from);
        Player.MoveTo(to);
        // The press alone takes the good out of its slot, both as the current object and from the
        // list behind it, long before the release decides where it goes.
        Assert.Null(from.currentShelfObject);
        Assert.Empty(from.shelfObjects);
        // The good's world position is projected back to the screen, so the check covers the
        // camera mapping as well as the carrying.
        var held = table.Host.ScreenPointOf(good.Transform.Position);
        Assert.True(Vector2.Distance(held, Player.Pointer) < 1f, $"the held good shows at {held}, the pointer is at {Player.Pointer}");

        Player.Release();
        Assert.Same(good, to.currentShelfObject);
        Assert.Equal([good], to.shelfObjects);
        Assert.Same(to, good.currentShelfPosition);
        Assert.Same(bottom, good.currentShelf);
        Assert.Same(to.Transform, good.Transform.Parent);
        Assert.True(placeholder.IsAlive, "a placeholder covered by a drop stays in the scene, hidden");
        // Input closes in the same release that places the good and opens again after the settle,
        // which is what WaitForInput waits for below.
        Assert.False(InputManager.canClick);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
        // One release counts as two moves, because a move is announced before it and another after
        // it.
        Assert.Equal(2, InputManager.moveCount);

        Assert.True(Player.WaitForInput());
        table.Host.RunSeconds(0.3f);
        Assert.Equal(ShelfObject.RestSpot, good.Transform.LocalPosition);
        Assert.Equal(0, table.Failures);
    }

    [Fact]
    public void A_good_dropped_on_a_full_slot_goes_to_the_first_free_slot_of_that_shelf()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, B, C);
        // Slots 1 and 2 are both free, so landing in slot 1 shows that the first free slot is
        // chosen rather than the last.
        table.FillFronts(bottom, D, null, null);
        table.Start();
        var good = top.shelfPositions[2].currentShelfObject!;

        Player.Drag(top.shelfPositions[2], bottom.shelfPositions[0]);

        Assert.Same(good, bottom.shelfPositions[1].currentShelfObject);
        Assert.Null(bottom.shelfPositions[2].currentShelfObject);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
        Assert.False(InputManager.canClick);
    }

    /// <summary>
    /// The test compares these names as strings. A name it does not know would release over the
    /// free slot 2 of an unlocked shelf, where the good would be placed, so names and comparisons
    /// must change together.
    /// </summary>
    public static TheoryData<string> SendBackTargets => ["nowhere", "full shelf", "locked shelf"];

    [Theory]
    [MemberData(nameof(SendBackTargets))]
    public void A_good_released_where_it_cannot_go_returns_to_its_slot_without_a_settle(string target)
    {
        var top = table.AddShelf(new Vector3(0f, 0.8f, 0f), lockedUntilMatches: target == "locked shelf" ? 2 : 0);
        var bottom = table.AddShelf(new Vector3(0f, -0.8f, 0f));
        table.Begin();
        // Slot 2 is filled only for the full shelf. In the locked case it stays free, so the lock
        // is the sole reason for the refusal.
        table.FillFronts(top, D, E, target == "full shelf" ? F : null);
        table.FillFronts(bottom, A, B, C);
        table.Start();
        var from = bottom.shelfPositions[0];
        var good = from.currentShelfObject!;
        var releaseAt = target == "nowhere" ? PointerPlayer.Nowhere : Player.ScreenPointOf(top.shelfPositions[2]);

        Player.Drag(from, releaseAt);

        Assert.Same(good, from.currentShelfObject);
        Assert.Equal([good], from.shelfObjects);
        Assert.Same(from.Transform, good.Transform.Parent);
        // A missing Drop sound and an open gate tell a send-back from a placement, although the
        // release still counts its two moves.
        Assert.Equal(["Hold"], table.Audio.PlayRequests);
        Assert.True(InputManager.canClick);
        Assert.Equal(2, InputManager.moveCount);
        if (target == "locked shelf") Assert.Null(top.shelfPositions[2].currentShelfObject);

        // Pressing again with no wait in between proves that the returned good can be taken at
        // once.
        Player.Press(from);
        Assert.Null(from.currentShelfObject);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    public void A_good_put_back_on_its_own_slot_is_a_placement_that_checks_its_shelf_for_a_match(int carryFrames)
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        // The shelf starts with three of a kind and stays that way, because filling it checks
        // nothing. The match comes only from the placement made below.
        table.FillFronts(top, A, A, A);
        table.FillFronts(bottom, B, C, D);
        table.Start();
        var slot = top.shelfPositions[1];
        var good = slot.currentShelfObject!;

        // Zero frames means no travel: the first tap lifts the good and leaves it carried, and the
        // second puts it down. Any other value makes a held drag away from the slot and back.
        if (carryFrames == 0)
        {
            Player.Tap(slot); // lifts it
            Player.Tap(slot); // and puts it down again
        }
        else
        {
            Player.Press(slot);
            Player.MoveTo(PointerPlayer.Nowhere, carryFrames);
            Player.MoveTo(slot, carryFrames);
            Player.Release();
        }

        Assert.Same(good, slot.currentShelfObject);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
        Assert.False(InputManager.canClick);
        // After 0.15 seconds the good is still in its slot, so the match is not resolved at the
        // drop but later, by the time input opens again.
        table.Host.RunSeconds(0.15f);
        Assert.Same(good, slot.currentShelfObject);

        Assert.True(Player.WaitForInput());
        Assert.All(top.shelfPositions, p => Assert.Null(p.currentShelfObject));
        // The slots are already empty here, but the matched goods live on for a moment. The extra
        // time lets them leave the scene before IsAlive is read.
        table.Host.RunSeconds(0.3f);
        Assert.Equal(["Hold", "Drop", "Match"], table.Audio.PlayRequests);
        Assert.False(good.IsAlive);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Presses_during_the_settle_after_a_placement_are_ignored_and_the_settle_runs_on_real_time(float timeScale)
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, B, null);
        table.FillFronts(bottom, C, D, E);
        table.Start();

        Player.Drag(top.shelfPositions[0], top.shelfPositions[2]);
        // The scale changes after the drop, when the settle is already running. At 0 the scaled
        // clock stands still, so a settle that used it would never open the gate.
        table.Host.World.Time.TimeScale = timeScale;
        Player.Press(bottom.shelfPositions[0]);
        Player.MoveTo(top.shelfPositions[0], 3);
        Player.Release();

        // Slot 0 of the top shelf was emptied by the drag and could have taken this good, so only
        // the closed gate explains why nothing moved. The ignored release adds no moves either.
        Assert.NotNull(bottom.shelfPositions[0].currentShelfObject);
        Assert.Null(top.shelfPositions[0].currentShelfObject);
        Assert.Equal(["Hold", "Drop"], table.Audio.PlayRequests);
        Assert.Equal(2, InputManager.moveCount);

        // The 0.22 seconds are enough for the settle to end at both time scales, and the next
        // press lifts a good as usual.
        table.Host.RunSeconds(0.22f);
        Assert.True(InputManager.canClick);
        Player.Press(bottom.shelfPositions[0]);
        Assert.Null(bottom.shelfPositions[0].currentShelfObject);
        Assert.Equal(["Hold", "Drop", "Hold"], table.Audio.PlayRequests);
    }

    [Fact]
    public void Every_release_announces_two_moves_around_the_release_and_the_first_pick_once()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, B, null);
        table.FillFronts(bottom, C, D, E);
        table.Start();

        Player.Drag(top.shelfPositions[0], top.shelfPositions[2]);
        // Only a placement closes the gate, so the wait is needed here but not after the next
        // drag, which ends over nothing and sends its good back.
        Player.WaitForInput();
        Player.Drag(bottom.shelfPositions[0], PointerPlayer.Nowhere);
        Player.Drag(top.shelfPositions[1], top.shelfPositions[0]);

        // Rows are the three drags in order. The refused second one announces the same four steps
        // as the placements, and "first" comes only before the first pick.
        Assert.Equal(
            ["first", "pressed", "move", "release", "move",
             "pressed", "move", "release", "move",
             "pressed", "move", "release", "move"],
            recorder.Events);
        // Three releases at two moves each give 6.
        Assert.Equal(6, InputManager.moveCount);
    }

    [Fact]
    public void A_good_held_when_the_gate_closes_keeps_following_the_pointer_and_its_release_is_not_handled()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, B, null);
        table.FillFronts(bottom, C, D, E);
        table.Start();
        var good = top.shelfPositions[0].currentShelfObject!;

        Player.Press(top.shelfPositions[0]);
        // Closing the gate by hand while the good is held stands for any event that stops input in
        // the middle of a carry.
        InputManager.canClick = false;
        Player.MoveTo(top.shelfPositions[2]);
        Player.Release();
        Player.MoveTo(PointerPlayer.Nowhere, 3);

        Assert.Null(top.shelfPositions[2].currentShelfObject);
        // The good still remembers the slot it came from, while that slot is empty: the carry is
        // unfinished, neither placed nor sent back.
        Assert.Null(good.currentShelfPosition!.currentShelfObject);
        Assert.True(Vector2.Distance(table.Host.ScreenPointOf(good.Transform.Position), PointerPlayer.Nowhere) < 1f);
        Assert.Equal(0, InputManager.moveCount);

        // Should the gate open again, a new press does not drop the carried good; the next release puts it down.
        InputManager.canClick = true;
        Player.Press(bottom.shelfPositions[0]);
        Player.MoveTo(top.shelfPositions[2], 3);
        Player.Release();
        Assert.Same(good, top.shelfPositions[2].currentShelfObject);
        // The press made while carrying did not lift a second good from this slot.
        Assert.NotNull(bottom.shelfPositions[0].currentShelfObject);
    }

    [Fact]
    public void A_press_that_finds_no_good_picks_nothing()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        // The front of this slot is a placeholder with a real good behind it. Slots 1 and 2 get
        // nothing at all.
        table.Fill(top.shelfPositions[0], InputTestBoard.Empty, A);
        table.FillFronts(bottom, B, C, D);
        table.Start();

        // Covers the three ways to find no good: a placeholder in front, an unfilled slot, and a
        // point off the shelves.
        foreach (var at in new[] { Player.ScreenPointOf(top.shelfPositions[0]), Player.ScreenPointOf(top.shelfPositions[1]), PointerPlayer.Nowhere })
        {
            Player.Press(at);
            Player.MoveTo(Player.ScreenPointOf(top.shelfPositions[2]), 2);
            Player.Release();
        }

        Assert.Empty(table.Audio.PlayRequests);
        // Not even "pressed" or "first" is announced, so a press that misses leaves the first pick
        // still to come.
        Assert.Empty(recorder.Events);
        Assert.Equal(0, InputManager.moveCount);
        Assert.True(top.shelfPositions[0].currentShelfObject!.isEmpty);
    }

    [Fact]
    public void A_locked_shelf_neither_gives_nor_takes_goods_until_a_match_opens_it()
    {
        var (top, bottom) = table.AddTwoShelves(topLockedUntilMatches: 1);
        var third = table.AddShelf(new Vector3(0f, -2.4f, 0f));
        table.Begin();
        // Slot 2 is left free, so the later drop on this shelf can be refused only because of the
        // lock.
        table.FillFronts(top, D, E, null);
        table.FillFronts(bottom, A, A, null);
        table.FillFronts(third, A, B, C);
        table.Start();
        var locked = top.shelfPositions[0].currentShelfObject!;

        Player.Drag(top.shelfPositions[0], PointerPlayer.Nowhere);
        Assert.Same(locked, top.shelfPositions[0].currentShelfObject);
        Assert.Empty(table.Audio.PlayRequests);

        // The good is lifted from an open shelf, hence the Hold sound, and goes back when the
        // locked shelf refuses it.
        Player.Drag(third.shelfPositions[0], top.shelfPositions[2]);
        Assert.Null(top.shelfPositions[2].currentShelfObject);
        Assert.NotNull(third.shelfPositions[0].currentShelfObject);
        Assert.Equal(["Hold"], table.Audio.PlayRequests);

        // This third A completes the bottom shelf, and one match is all the top shelf needs to
        // open.
        Player.Drag(third.shelfPositions[0], bottom.shelfPositions[2]);
        Player.WaitForInput();
        table.Host.RunSeconds(0.3f);
        Assert.False(top.isLocked);

        Player.Press(top.shelfPositions[0]);
        Assert.Null(top.shelfPositions[0].currentShelfObject);
        // In order: the refused carry, the matching carry with its drop, match and unlock, and the
        // pick from the opened shelf.
        Assert.Equal(["Hold", "Hold", "Drop", "Match", "Unlock", "Hold"], table.Audio.PlayRequests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Emptying_a_shelf_front_row_brings_its_next_row_forward_and_fails_at_once_when_no_free_slot_is_left(bool spareSlot)
    {
        var top = table.AddShelf(new Vector3(0f, 0.8f, 0f));
        // FillFronts fills three slots, so a fourth one stays free. Without it the bottom shelf is
        // full once A lands on it.
        var bottom = table.AddShelf(new Vector3(0f, -0.8f, 0f), slots: spareSlot ? 4 : 3);
        table.Begin();
        // A is the only real good in the front row, so taking it away empties the row and lets B,
        // C and D come forward.
        table.Fill(top.shelfPositions[0], A, B);
        table.Fill(top.shelfPositions[1], InputTestBoard.Empty, C);
        table.Fill(top.shelfPositions[2], InputTestBoard.Empty, D);
        table.FillFronts(bottom, E, F, null);
        table.Start();
        var behind = top.shelfPositions.Select(p => p.shelfObjects[^1]).ToList();

        Player.Drag(top.shelfPositions[0], bottom.shelfPositions[2]);

        // No time runs between the drop and this check, so the row advances within the release
        // itself.
        Assert.Equal(behind, top.shelfPositions.Select(p => p.currentShelfObject));
        // With three slots the bottom holds E, F, A and the top B, C, D, which leaves nowhere to
        // move and counts one failure. The fourth slot prevents it.
        Assert.Equal(spareSlot ? 0 : 1, table.Failures);
        table.Host.RunSeconds(1f);
        // Once the level is lost the settle of the last placement does not open the board again.
        Assert.Equal(spareSlot, InputManager.canClick);
    }
}
