/*
 * Checks two ways to get a BoardState: parsing the text that a state prints, and expanding a
 * BoardPlan written by hand. The first test plays a few releases before printing, so the text has
 * to carry a board in mid-game. The second reads facts back by index; slots are numbered on from
 * shelf to shelf, so slots 0 to 2 belong to "a".
 */
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Rules;

/// <summary>The text form of a board reads back as the same board, and plain data builds the board it describes.</summary>
public sealed class BoardTextTests
{
    [Theory]
    [InlineData("classic_03", 4)]
    [InlineData("classic_04c_conveyor_generator", 2)]
    [InlineData("classic_05", 1)]
    public void A_dealt_board_written_as_text_reads_back_the_same_after_some_releases(string level, int seed)
    {
        var state = LevelDeals.Deal(LevelData.Load(StarterLevelFiles.PathOf(level + ".json")), seed);
        // The fixed index rule makes a failure repeatable: with 10 legal releases each time it
        // takes numbers 0, 7, 4, 1, 8 and 5. An unfinished board must offer a release, since a
        // count of zero would make the remainder throw.
        for (var i = 0; i < 6 && !state.IsOver; i++) state = BoardRules.Play(state, BoardRules.LegalMoves(state)[i * 7 % BoardRules.LegalMoves(state).Count]);

        var again = BoardText.Parse(state.ToString());

        Assert.True(state.Equals(again), $"{state}\nread back as\n{again}");
    }

    [Fact]
    public void Plain_data_gives_each_slot_its_stack_front_first_and_locks_count_down_in_the_order_given()
    {
        var plan = new BoardPlan(
            [
                ShelfPlan.Normal("a", [[1, 2], [-1, 2], [1]], lockCount: 2),
                ShelfPlan.Normal("b", [[1, 1], [-1], [2]]),
                ShelfPlan.Normal("c", [[2], [-1], [-1]], lockCount: 1),
                ShelfPlan.Generator("g", [3, 3, 3]),
            ],
            MoveLimit: 40,
            LockOrder: [2, 0]);

        var state = plan.ToState();

        Assert.Equal([1, 2], state.Stack(0));
        // Slot 1 was given as [-1, 2]: the -1 is a free front, so a good can be dropped there
        // although a 2 waits behind it.
        Assert.Equal(-1, state.FrontGood(1));
        Assert.True(state.FrontFree(1));
        Assert.Equal([2, 0], state.ListedLocks());
        Assert.Equal(2, state.UnlockCount(0));
        Assert.True(state.IsLocked(2));
        Assert.Equal(ShelfKind.Generator, state.Layout.Shelves[3].Kind);
        // A release costs two notifications and the one that reaches the limit loses, so 19
        // releases spend 38 of the 40 and a twentieth would lose.
        Assert.Equal(19, state.ReleasesLeft);
        // The -1 entries are not goods: 4 on "a", 3 on "b", 1 on "c" and 3 in the generator make
        // 11.
        Assert.Equal(11, state.GoodsLeft);
        Assert.Throws<ArgumentException>(() => new BoardPlan([ShelfPlan.Normal("x", [[99999]])]).ToState());
    }
}
