using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Every level of the list, dealt as the game deals it on several seeds, reaches a deal that can be won within the
/// few deals a board is dealt again: a winning line found by the bot's planner and played to a win by the rules model,
/// or a win proven by the solver. The default run takes two seeds of every level whose board is small enough to
/// decide in a moment and one seed of the others; SHELFSORT_CAMPAIGN_SEEDS runs every level on that many seeds
/// (the measurement of docs/campaign.md).
/// </summary>
public sealed class CampaignWinnableTests
{
    public static TheoryData<string> Levels() => CampaignList.Theory();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_deals_a_board_that_can_be_won(string file)
    {
        var text = File.ReadAllText(StarterLevelFiles.PathOf(file));
        var level = CampaignDeals.Unlimited(text, file);
        var goods = 3 * level.numOfObjectSets * level.numOfLayers + level.Layout!.GeneratorShelves.Sum(g => g.Queue.Count);
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_SEEDS"), out var n) && n > 0 ? n : goods <= 36 ? 2 : 1;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var deals = LevelDeals.Deals(level, seed).Take(CampaignDeals.MaxDeals).ToList();
            var game = CampaignDeals.Decide(deals, seed, casualPlayouts: false);
            Assert.True(game.Won, $"{file} seed {seed}: none of its first {deals.Count} deals was won (first deal: {game.First})");
            Assert.InRange(game.Releases, Solver.ReleasesNeeded(deals[game.Redeals]), 4 * goods + 8);
        }
    }
}
