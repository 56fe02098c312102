using System.Text.Json;
using ShelfSort.Engine;
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Board;
using ShelfSort.Game.Tests.Bot;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Measures every level of the list on many fresh deals (opt-in: set SHELFSORT_CAMPAIGN_SEEDS to the number of deals,
/// and SHELFSORT_CAMPAIGN_OUT to the JSON file to write): the share of deals the bot's planner wins on the rules model
/// (a beam search, so an unwon deal is out of its reach rather than proven lost), the length of its wins in releases,
/// the branching, and the dead-end rate of random playouts. Filling needs the game's board; the planning runs on
/// copies of the model, several deals at once.
/// </summary>
public sealed class CampaignMeasurement(ITestOutputHelper output)
{
    private const int Playouts = 40;

    [Fact]
    public void Measure_every_level_of_the_list()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_SEEDS"), out var seeds) || seeds <= 0)
        {
            output.WriteLine("set SHELFSORT_CAMPAIGN_SEEDS to measure the campaign");
            return;
        }
        var only = Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_ONLY");
        var path = Environment.GetEnvironmentVariable("SHELFSORT_CAMPAIGN_OUT") ?? Path.Combine(Path.GetTempPath(), "campaign.json");
        var results = new Dictionary<string, object>();
        foreach (var file in CampaignList.Files())
        {
            if (only is not null && !only.Split(',').Contains(Path.GetFileNameWithoutExtension(file))) continue;
            var level = LevelData.Load(StarterLevelFiles.PathOf(file));
            var boards = new List<BoardModel>();
            for (var seed = 1; seed <= seeds; seed++) boards.Add(Deal(level, seed));
            var goods = 3 * level.numOfObjectSets * level.numOfLayers + level.Layout!.GeneratorShelves.Sum(g => g.Queue.Count);
            var games = new (bool Won, int Releases, double Branching, double DeadEnds)[boards.Count];
            Parallel.For(0, boards.Count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => games[i] = Play(boards[i], goods, i));
            var wins = games.Where(g => g.Won).Select(g => g.Releases).Order().ToList();
            var entry = new Dictionary<string, object>
            {
                ["deals"] = boards.Count,
                ["won"] = wins.Count,
                ["releases"] = wins.Count > 0 ? wins[wins.Count / 2] : goods,
                ["releasesMax"] = wins.Count > 0 ? wins[^1] : goods,
                ["branching"] = Math.Round(games.Average(g => g.Branching), 1),
                ["deadEnds"] = Math.Round(games.Average(g => g.DeadEnds), 3),
                ["goods"] = goods,
            };
            results[Path.GetFileNameWithoutExtension(file)] = entry;
            output.WriteLine($"{file}: {JsonSerializer.Serialize(entry)}");
        }
        File.WriteAllText(path, JsonSerializer.Serialize(results, new JsonSerializerOptions { WriteIndented = true }));
    }

    private static BoardModel Deal(LevelData level, int seed)
    {
        using var bed = new BoardTestBed(seed);
        SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
        bed.Board.InitializeBoard(level);
        return new BoardReader(bed.Board).Read();
    }

    private static (bool, int, double, double) Play(BoardModel start, int goods, int salt)
    {
        var planner = new MovePlanner(goods * 2, 150, 600);
        var m = start;
        var moves = 0;
        var branching = 0.0;
        while (m.End == BoardEnd.Playing && m.Releases < goods * 2)
        {
            var options = m.CandidateMoves();
            branching += options.Count;
            moves++;
            var move = planner.Choose(m);
            if (move is null) break;
            m = ModelRules.Apply(m, move.Value);
        }
        // Playouts of a casual player: a release that makes a match when there is one, else any at random. A playout
        // that loses, or wanders past four releases per good, counts as stuck.
        var random = new Random(salt * 7919 + 17);
        var stuck = 0;
        for (var p = 0; p < Playouts; p++)
        {
            var r = start;
            while (r.End == BoardEnd.Playing && r.Releases < goods * 4)
            {
                var options = r.CandidateMoves();
                if (options.Count == 0) break;
                BoardModel? next = null;
                foreach (var o in options)
                {
                    var after = ModelRules.Apply(r, o);
                    if (after.Matches > r.Matches && after.End != BoardEnd.Failed)
                    {
                        next = after;
                        break;
                    }
                }
                r = next ?? ModelRules.Apply(r, options[random.Next(options.Count)]);
            }
            if (r.End != BoardEnd.Won) stuck++;
        }
        return (m.End == BoardEnd.Won, m.Releases, moves > 0 ? branching / moves : 0, stuck / (double)Playouts);
    }
}
