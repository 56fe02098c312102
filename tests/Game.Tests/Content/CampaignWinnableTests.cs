using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Every level of the list, dealt as the game deals it on several seeds, reaches a deal that can be won within the
/// few deals a board is dealt again: a winning line found by the bot's planner and played to a win by the rules model,
/// or a win proven by the solver. The default run takes one seed of every level of up to 27 goods (decided in a
/// moment); SHELFSORT_CAMPAIGN_SEEDS runs every level on that many seeds (docs/campaign.md has the full measurement).
/// </summary>
public sealed class CampaignWinnableTests
{
    private static int? Seeds => int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_SEEDS"), out var n) && n > 0 ? n : null;

    public static TheoryData<string> Levels() =>
        new(CampaignList.Files().Where(f => Seeds is not null || Goods(LevelData.Load(StarterLevelFiles.PathOf(f))) <= 27));

    private static int Goods(LevelData level) =>
        3 * level.numOfObjectSets * level.numOfLayers + level.Layout!.GeneratorShelves.Sum(g => g.Queue.Count);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_deals_a_board_that_can_be_won(string file)
    {
        var text = File.ReadAllText(StarterLevelFiles.PathOf(file));
        var level = CampaignDeals.Unlimited(text, file);
        var goods = Goods(level);
        for (var seed = 1; seed <= (Seeds ?? 1); seed++)
        {
            var deals = LevelDeals.Deals(level, seed).Take(CampaignDeals.MaxDeals).ToList();
            var game = CampaignDeals.Decide(deals, seed, casualPlayouts: false);
            Assert.True(game.Won, $"{file} seed {seed}: none of its first {deals.Count} deals was won (first deal: {game.First})");
            Assert.InRange(game.Releases, Solver.ReleasesNeeded(deals[game.Redeals]), 4 * goods + 8);
        }
    }
}
