using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Bot;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Measures every level of the list on the rules model (opt-in: SHELFSORT_CAMPAIGN_SEEDS deals per level,
/// SHELFSORT_CAMPAIGN_OUT the JSON file to add to, SHELFSORT_CAMPAIGN_ONLY a comma list of level names): the share of
/// first deals won (a winning line found by the bot's planner and played to a win by the rules model, or proven by the
/// solver) and proven lost, the deals needed until a won one (the board deals again from the same random stream), the
/// length of the planner's wins in releases (its beam search goes depth by depth, so its first win is a short one) next
/// to the solver's lower bound, the branching, and the dead-end rate of a casual player (a release that makes a match
/// when there is one, else any). Deals are made one after another (the fill uses the game's static events); the
/// deciding runs in parallel.
/// </summary>
public sealed class CampaignMeasurement(ITestOutputHelper output)
{
    
    [Fact]
    public void Measure_every_level_of_the_list()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_SEEDS"), out var seeds) || seeds <= 0)
        {
            output.WriteLine("set SHELFSORT_CAMPAIGN_SEEDS to measure the campaign");
            return;
        }
        var only = Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_ONLY")?.Split(',');
        var path = Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_OUT") ?? Path.Combine(Path.GetTempPath(), "campaign.json");
        var results = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
        foreach (var file in CampaignList.Files())
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (only is not null && !only.Contains(name)) continue;
            var text = File.ReadAllText(StarterLevelFiles.PathOf(file));
            var level = LevelData.Parse(text, file);
            var streams = Enumerable.Range(1, seeds).Select(seed => LevelDeals.Deals(CampaignDeals.Unlimited(text, file), seed).Take(CampaignDeals.MaxDeals).ToList()).ToList();
            var games = new CampaignDeals.Game[seeds];
            Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => games[i] = CampaignDeals.Decide(streams[i], i));
            var goods = 3 * level.numOfObjectSets * level.numOfLayers + level.Layout!.GeneratorShelves.Sum(g => g.Queue.Count);
            var wins = games.Where(g => g.Won).Select(g => g.Releases).Order().ToList();
            var entry = new JsonObject
            {
                ["deals"] = seeds,
                ["won"] = games.Count(g => g.First == SolveOutcome.Won),
                ["lost"] = games.Count(g => g.First == SolveOutcome.Lost),
                ["unknown"] = games.Count(g => g.First == SolveOutcome.Unknown),
                ["redealsMean"] = Math.Round(games.Average(g => g.Redeals), 2),
                ["redealsMax"] = games.Max(g => g.Redeals),
                ["neverWon"] = games.Count(g => !g.Won),
                ["releases"] = wins.Count > 0 ? wins[wins.Count / 2] : goods,
                ["releasesMin"] = wins.Count > 0 ? wins[0] : goods,
                ["releasesMax"] = wins.Count > 0 ? wins[^1] : goods,
                ["bound"] = (int)games.Average(g => g.Bound),
                ["branching"] = Math.Round(games.Average(g => g.Branching), 1),
                ["deadEnds"] = Math.Round(games.Average(g => g.DeadEnds), 3),
                ["goods"] = goods,
            };
            results[name] = entry;
            output.WriteLine($"{name}: {entry.ToJsonString()}");
            File.WriteAllText(path, results.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
    }

}
