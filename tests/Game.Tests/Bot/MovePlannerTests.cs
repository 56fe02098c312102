/*
 * Checks the planner's choices by parsing text boards into models and applying its moves through
 * the rules. Winnable boards are played in a loop, one choice per release, until the board ends,
 * the limit is reached or no move is offered. A board with no win gets a single choice, which
 * shows the fallback.
 */
namespace ShelfSort.Game.Tests.Bot;

/// <summary>The planner's choices on small boards written by hand, played out on the model.</summary>
public sealed class MovePlannerTests
{
    /// <summary>
    /// Each row holds the reason shown on failure, the shelves, and the releases allowed. In the
    /// first, bottom's 1 completes the top row, then its 2 completes spare: two releases.
    /// </summary>
    public static TheoryData<string, string[], int> Boards => new()
    {
        {
            "a pair with a free slot beside it takes the third from another shelf",
            ["top: 1 | 1 | .", "bottom: 1 | 2 | .", "spare: 2 | 2 | ."],
            2
        },
        {
            "the obvious triple would bring a full row forward with no free slot left, so the pair moves over first",
            ["top: 1 | 1 | .", "bottom: 1 2 | . 2 | . 2"],
            3
        },
        {
            "three of a kind that came forward together are cleared by putting one of them back",
            ["top: 3 | 3 | 3", "bottom: . | . | ."],
            1
        },
        {
            "a match elsewhere opens the locked shelf, whose goods are then cleared",
            ["locked (locked, 1): 2 | 2 | 2", "top: 1 | 1 | .", "bottom: 1 | . | ."],
            2
        },
        {
            "goods stacked behind one another are dug out through a free shelf",
            ["top: 4 5 | 5 4 | 4 5", "left: . | . | .", "right: . | . | ."],
            5
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_planner_wins_the_board_within_the_releases_it_needs(string why, string[] board, int releases)
    {
        var m = ModelText.Parse(board);
        // The planner gets the same limit as the loop, so a longer win fails the test.
        var planner = new MovePlanner(releaseLimit: releases);

        while (m.End == BoardEnd.Playing && m.Releases < releases && planner.Choose(m) is { } move) m = ModelRules.Apply(m, move);

        Assert.True(m.End == BoardEnd.Won, $"{why}: {m.End} after {m.Releases} releases\n{m}");
        // Zero means every move came from a winning line, not from the fallback.
        Assert.Equal(0, planner.GreedyChoices);
    }

    [Fact]
    public void A_board_that_cannot_be_won_still_gets_moves_that_do_not_lose_at_once()
    {
        // With two 1s, two 2s and one 3, no kind can make three.
        var m = ModelText.Parse("top: 1 | 2 | .", "bottom: 3 | 1 | 2");
        var planner = new MovePlanner(releaseLimit: 6);

        var move = planner.Choose(m);

        Assert.NotNull(move);
        Assert.Equal(BoardEnd.Playing, ModelRules.Apply(m, move.Value).End);
        Assert.Equal(1, planner.GreedyChoices);
    }
}
