using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// A deal drawn ahead on a worker, or judged side by side with the deals after it, is exactly the deal the board would
/// have drawn judging one deal at a time (stacks, deals tried, the check's verdict, the fill's lines and the random
/// draws used up); and the board takes a deal drawn ahead only when nothing it was
/// drawn for has changed; otherwise the board draws its own, as it always did. The default run deals every sixth
/// shipped level, the largest and three classic levels on one seed each; SHELFSORT_DEAL_SEEDS deals every level on
/// that many seeds.
/// </summary>
public sealed class PreparedDealTests
{
    [Fact]
    public void Every_level_takes_the_deal_drawn_ahead_and_it_is_the_board_it_would_have_drawn()
    {
        var longRun = Environment.GetEnvironmentVariable(ShippedDealsTests.SeedsVariable) is not null;
        var seeds = longRun ? ShippedDealsTests.SeedCount() : 1;
        var files = StarterLevelFiles.All().Where((f, i) => longRun || i % 6 == 0 || Path.GetFileName(f) == "level_46.json")
            .Concat(new[] { "classic_03.json", "classic_04a_generator.json", "classic_07.json" }.Select(StarterLevelFiles.PathOf));
        var differences = new List<string>();
        var n = 0;
        foreach (var file in files)
        {
            for (var s = 0; s < seeds; s++)
            {
                var seed = 1 + n++ * 7919 % 1000 + s;
                var own = Fill(file, seed, ahead: false, (_, _) => { });
                var ahead = Fill(file, seed, ahead: true, (_, _) => { });
                Assert.False(own.Ahead);
                if (!ahead.Ahead) differences.Add($"{Path.GetFileName(file)} seed {seed}: the deal drawn ahead was not taken");
                else if (ahead != own with { Ahead = true })
                    differences.Add($"{Path.GetFileName(file)} seed {seed}:\n  own:   {own}\n  ahead: {ahead}");
            }
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void Deals_judged_side_by_side_are_the_boards_dealt_one_deal_at_a_time()
    {
        // Levels where many deals are proven lost or left undecided, so boards are dealt again and again.
        var files = new[] { "level_07.json", "level_32.json", "level_46.json", "classic_03.json", "classic_07.json" }.Select(StarterLevelFiles.PathOf);
        var differences = new List<string>();
        var redealt = 0;
        var before = DealDrawer.SideBySide;
        try
        {
            foreach (var (file, seed) in files.SelectMany(f => new[] { 1, 2 }.Select(seed => (f, seed))))
            {
                DealDrawer.SideBySide = 1;
                var one = Fill(file, seed, ahead: false, (_, _) => { });
                if (one.Tries > 1) redealt++;
                foreach (var width in new[] { 2, 4 })
                {
                    DealDrawer.SideBySide = width;
                    var side = Fill(file, seed, ahead: false, (_, _) => { });
                    if (side != one) differences.Add($"{Path.GetFileName(file)} seed {seed}, {width} side by side:\n  one:  {one}\n  side: {side}");
                }
            }
        }
        finally
        {
            DealDrawer.SideBySide = before;
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
        Assert.True(redealt >= 3, $"only {redealt} of the boards were dealt more than once");
    }

    public static TheoryData<string> Changes => ["nothing", "a random draw", "another level record", "other level numbers", "another check", "no check", "another shelf", "another world"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_deal_drawn_ahead_is_left_when_anything_it_was_drawn_for_has_changed(string change)
    {
        var file = StarterLevelFiles.PathOf("classic_07.json");
        var ahead = Fill(file, 12, ahead: true, (bed, level) => Change(change, bed, level));
        var own = Fill(file, 12, ahead: false, (bed, level) => Change(change, bed, level));
        Assert.Equal(change == "nothing", ahead.Ahead);
        Assert.Equal(own, ahead with { Ahead = false });
    }

    private static void Change(string change, BoardTestBed bed, LevelData level)
    {
        switch (change)
        {
            case "a random draw":
                _ = bed.World.Random.Range(0, 10);
                break;
            case "another level record":
                PreparedDeal.Begin(bed.World, LevelData.Load(StarterLevelFiles.PathOf("classic_07.json")), level.LevelTemplate!, GoodsCatalog.Count);
                break;
            case "other level numbers":
                level.shuffleAmount += 1;
                break;
            case "another check":
                bed.Board.dealCheck = new WinnableDealCheck(nodesPerDeal: 20_000);
                break;
            case "no check":
                bed.Board.dealCheck = null;
                break;
            case "another shelf":
                bed.AddShelf(y: -6f);
                break;
            case "another world":
                using (var other = new BoardTestBed(12)) PreparedDeal.Begin(other.World, level, level.LevelTemplate!, GoodsCatalog.Count);
                bed.World.MakeCurrent();
                break;
        }
    }

    private sealed record Filled(string Board, int Tries, DealVerdict Verdict, string Lines, bool Ahead);

    // The level placed in a fresh bed with the play board's check: drawn ahead (begun before the level is placed) or not.
    private static Filled Fill(string file, int seed, bool ahead, Action<BoardTestBed, LevelData> change)
    {
        using var bed = new BoardTestBed(seed);
        var level = LevelData.Load(file);
        bed.Board.dealCheck = new WinnableDealCheck();
        if (ahead) PreparedDeal.Begin(bed.World, level, level.LevelTemplate!, GoodsCatalog.Count);
        bed.Host.RunFrames(2);
        SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
        change(bed, level);
        bed.Log.Clear();
        bed.Board.InitializeBoard(level);
        Assert.True(bed.Board.IsBoardFilled, string.Join("\n", bed.Log.Errors));
        var board = DealtBoards.Describe(bed.Board) + " next=" + bed.World.Random.Range(0, 1_000_000).ToString(CultureInfo.InvariantCulture);
        var lines = string.Join(" | ", bed.Log.Lines.Select(l => $"{l.Level}: {l.Line}"));
        Assert.False(PreparedDeal.IsPending);
        return new Filled(board, bed.Board.DealsTried, bed.Board.LastVerdict, lines, bed.Board.DealDrawnAhead);
    }
}
