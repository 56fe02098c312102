/*
 * Checks when the board reports the level as completed or failed. Tests lay out rows by hand,
 * front row first and -1 for a placeholder, then set off a check through a match, a move, a
 * released piece or a direct call, and read the bed's counters. The two results follow different
 * rules: completion is reported once for a level, whereas failure is reported again on each check
 * that finds no free front slot.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Board;

public sealed class BoardStateTests
{
    [Fact]
    public void The_last_match_reports_completion_once_and_later_checks_report_nothing_more()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        var other = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [5, 5, 5]);

        shelf.CheckShelfMatching();
        // The clearing takes time, so completion is read only after the match has played out.
        bed.Run(0.3f);
        Assert.Equal(1, bed.Completed);

        // Three separate ways back into the check on a board that is still clear; none may raise
        // the count again.
        bed.Board.CheckGameState();
        bed.Board.UpdateBoard();
        other.shelfPositions[0].BringNewOneFront();
        Assert.Equal(1, bed.Completed);
        Assert.Equal(1, bed.InfoCount("Level completed but call this only once "));
        Assert.Equal(0, bed.Failed);
    }

    [Fact]
    public void A_good_left_in_front_anywhere_keeps_the_level_open()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        var other = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [5, 5, 5]);
        bed.Rows(other, [-1, 9, -1]);

        shelf.CheckShelfMatching();
        bed.Run(0.3f);

        // The match ran and cleared its row; only the good left on the other shelf keeps the level open.
        Assert.Equal(1, bed.Matches);
        Assert.All(shelf.shelfPositions, p => Assert.Empty(p.shelfObjects));
        Assert.Equal(9, other.shelfPositions[1].currentShelfObject!.skinIndex);
        Assert.Equal(0, bed.Completed);
        Assert.Equal(0, bed.Failed);
    }

    [Fact]
    public void A_move_notification_runs_the_completion_check()
    {
        using var bed = new BoardTestBed();
        bed.AddShelf();
        bed.StartEmpty();
        bed.Host.Step();

        // The board is empty, so the first check to run reports completion. The piece is a loose
        // copy that stands in no slot, which keeps it from counting as a good left in front.
        var good = bed.Board.shelfObjectTemplate!;
        var held = ShelfSort.Engine.Core.SceneObject.Instantiate(good, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        held.GetComponent<DragPiece>()!.EndInteract();

        Assert.Equal(1, bed.Completed);
    }

    [Fact]
    public void Bringing_the_next_row_into_the_last_free_front_slot_fails_the_level_at_once()
    {
        using var bed = new BoardTestBed();
        var a = bed.AddShelf();
        var b = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        // Moving the lone 1 fills b as 5, 6, 1 and empties a's front row. The row 2, 3, 4 then
        // comes forward and takes the last free fronts, so the move itself ends the level.
        bed.Rows(a, [1, -1, -1], [2, 3, 4]);
        bed.Rows(b, [5, 6, -1], [7, 8, 9]);

        bed.Move(a.shelfPositions[0], b.shelfPositions[2]);

        Assert.Equal(1, bed.Failed);
        Assert.Equal([2, 3, 4], a.shelfPositions.Select(p => p.currentShelfObject!.skinIndex));
    }

    [Fact]
    public void Free_slots_of_locked_shelves_do_not_save_the_level_and_failure_is_reported_each_time()
    {
        using var bed = new BoardTestBed();
        var open = bed.AddShelf();
        // Its three slots are empty, yet they must not count as free while the shelf is locked.
        bed.AddShelf(y: 1.6f, locked: true, unlock: 1);
        bed.StartEmpty();
        bed.Rows(open, [1, 2, 3]);

        Assert.False(bed.Board.CheckIfEmptyPositionAvailable());
        Assert.False(bed.Board.CheckIfEmptyPositionAvailable());

        Assert.Equal(2, bed.Failed);
    }

    [Fact]
    public void A_board_whose_open_shelves_have_no_slots_fails_on_the_first_advance()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        foreach (var p in shelf.shelfPositions) p.SceneObject.Destroy();
        // Cleared by hand so that the shelf keeps no references to the destroyed slots.
        shelf.shelfPositions.Clear();
        bed.Host.Step();
        bed.StartEmpty();

        // With no slots there is nothing to advance and no free front to find, which must count as
        // a failure, not as room left.
        shelf.BringNewSetToShelf();

        Assert.Equal(1, bed.Failed);
    }
}
