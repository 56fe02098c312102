using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Every level of the list, dealt as the game deals it (<see cref="LevelDeals"/>, its move limit included) on several
/// seeds, reaches a deal the solver wins within the deals a board is dealt again, and the win fits the level's move
/// limit. SHELFSORT_CAMPAIGN_SEEDS sets the number of seeds (one by default, to keep the run short); the level lab's table over 200 seeds
/// is docs/campaign-lab.md.
/// </summary>
public sealed class CampaignWinnableTests
{
    private const int Deals = 12;

    public static TheoryData<string> Levels() => CampaignList.Theory();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_deals_a_board_that_can_be_won(string file)
    {
        var level = LevelData.Load(StarterLevelFiles.PathOf(file));
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_SEEDS"), out var n) && n > 0 ? n : 1;
        var solver = new Solver();
        for (var seed = 1; seed <= seeds; seed++)
        {
            SolveResult? won = null;
            BoardState? dealt = null;
            foreach (var deal in LevelDeals.Deals(level, seed).Take(Deals))
            {
                var result = solver.Solve(deal);
                if (!result.IsWon) continue;
                won = result;
                dealt = deal;
                break;
            }
            Assert.True(won is not null, $"{file} seed {seed}: none of its first {Deals} deals was won");
            // The line plays to a win through the rules, within the move limit.
            var state = dealt!.Clone();
            foreach (var move in won.Line) BoardRules.Apply(state, move);
            Assert.Equal(BoardStatus.Won, state.Status);
            if (level is MoveConstraintLevelData limited) Assert.True(2 * state.Releases <= limited.maxMoveCount, $"{file} seed {seed}: the win takes {state.Releases} releases");
        }
    }
}
