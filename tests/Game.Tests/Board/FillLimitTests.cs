/*
 * Hands the board level data or a setup it must refuse, and checks that one error names the reason
 * while no good is placed and no filled board is reported. Each test builds its own bed, and
 * AssertUntouched holds the checks that refused fills share. Other tests cover a second fill, a
 * slot search without candidates and the game state after a refusal.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

public sealed class FillLimitTests
{
    /// <summary>
    /// Two three-slot shelves give 6 slots a layer, so 3 sets (9 goods) do not fit. 16 sets would
    /// not fit either, but the reason expected there is the number of kinds.
    /// </summary>
    [Theory]
    [InlineData(16, 1, 0, "more than the 15 kinds")]
    [InlineData(3, 1, 0, "each layer takes 9 goods (3 sets of three) but the shelves have only 6 slots")]
    [InlineData(0, 2, 5, "shuffleAmount is 5 but no slot will hold a good to shuffle")]
    [InlineData(1, -1, 0, "numOfLayers is -1")]
    [InlineData(-2, 1, 0, "numOfObjectSets is -2")]
    public void Level_data_that_breaks_the_fill_limits_is_refused_before_anything_is_placed(int sets, int layers, int shuffle, string reason)
    {
        using var bed = new BoardTestBed();
        bed.AddShelves(2);

        bed.Fill(sets, layers, shuffle);

        var error = Assert.Single(bed.Log.Errors);
        Assert.StartsWith("[BoardManager] Level \"test\" cannot be filled: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        AssertUntouched(bed);
    }

    [Fact]
    public void A_missing_record_is_refused_and_a_second_fill_leaves_the_board_as_it_was()
    {
        using var bed = new BoardTestBed();
        bed.AddShelves(2);
        bed.Board.SetLevel(null);
        Assert.Contains("no level record was given", Assert.Single(bed.Log.Errors), StringComparison.Ordinal);
        AssertUntouched(bed);
        // Assert.Single below counts every captured error, so the first refusal is cleared. That
        // refusal does not block the valid fill that follows.
        bed.Log.Clear();

        bed.Fill(1, 2, 3);
        Assert.True(bed.Board.IsBoardFilled);
        var placed = bed.Board.NormalSlots().Sum(s => s.shelfObjects.Count);
        bed.Log.Clear();
        bed.Fill(1, 2, 3);
        Assert.Contains("is already filled", Assert.Single(bed.Log.Errors), StringComparison.Ordinal);
        Assert.Equal(placed, bed.Board.NormalSlots().Sum(s => s.shelfObjects.Count));
        Assert.Equal(1, bed.Filled);
    }

    [Fact]
    public void The_slot_search_ends_on_an_empty_list_instead_of_drawing_from_it()
    {
        using var bed = new BoardTestBed();
        bed.AddShelf();
        bed.StartEmpty();

        Assert.Null(bed.Board.FindShelfPosition(0, 1, []));
        Assert.Null(bed.Board.FindShelfPosition(2, 1, []));
    }

    [Fact]
    public void A_board_without_a_good_template_is_refused()
    {
        using var bed = new BoardTestBed();
        bed.AddShelves(2);
        bed.Board.shelfObjectTemplate = null;

        bed.Fill(1, 1, 0);

        Assert.Contains("no good template", Assert.Single(bed.Log.Errors), StringComparison.Ordinal);
        AssertUntouched(bed);
    }

    [Fact]
    public void A_refused_board_reports_neither_completion_nor_failure()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        // Nine sets need 27 goods and the shelf has 3 slots, so the fill is refused. The bare
        // shelf looks like a cleared level, yet neither call below may report an end.
        bed.Fill(9, 1, 0);

        bed.Board.CheckGameState();
        shelf.BringNewSetToShelf();

        Assert.Equal(0, bed.Completed);
        Assert.Equal(0, bed.Failed);
    }

    /// <summary>
    /// Looks at the slots and at the whole world, since a good could exist without standing in a
    /// slot. It holds only while the bed has had no successful fill.
    /// </summary>
    private static void AssertUntouched(BoardTestBed bed)
    {
        Assert.False(bed.Board.IsBoardFilled);
        Assert.Equal(0, bed.Filled);
        Assert.All(bed.Board.NormalSlots(), s => Assert.Empty(s.shelfObjects));
        Assert.Empty(bed.World.FindObjectsOfType<ShelfObject>());
        _ = GoodsCatalog.Count;
    }
}
