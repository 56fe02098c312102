using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Content;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// The play scene deals only boards the solver can win: what the check judges is the board the scene then shows,
/// and no shipped level keeps a deal the solver proves lost. The default run samples a few seeds per level;
/// SHELFSORT_DEAL_SEEDS=500 deals that many.
/// </summary>
public sealed class WinnableDealsTests(ITestOutputHelper output)
{
    public const int SampleSeeds = 2;

    /// <summary>Nodes the test gives the solver to look again at a kept board: more than the check had, more still in the long run.</summary>
    public static int VerifyNodes(bool longRun) => (longRun ? 10 : 3) * WinnableDealCheck.DefaultNodesPerDeal;

    [Fact]
    public void Both_play_scenes_deal_with_the_winnable_deal_check()
    {
        using (var host = new HeadlessHost(3))
        {
            LevelBaseSceneBuilder.Build(host.World);
            Assert.IsType<WinnableDealCheck>(BoardManager.instance!.dealCheck);
        }
        using (var host = new HeadlessHost(3))
        {
            var builder = new StarterPlaySceneBuilder(new StarterLevelCatalog(StarterLevelFiles.Folder()), 0);
            builder.Register(host.World);
            host.World.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
            Assert.IsType<WinnableDealCheck>(BoardManager.instance!.dealCheck);
        }
    }

    [Theory]
    [InlineData("classic_03.json")]
    [InlineData("classic_04a_generator.json")]
    public void The_same_seed_deals_the_same_winnable_board_after_the_same_re_deals(string file)
    {
        // The first seed whose first deal is dealt again (which seed that is depends on how strong the solver is).
        var seed = Enumerable.Range(1, 200).FirstOrDefault(s => Deal(file, s).Tries > 1);
        Assert.True(seed > 0, $"{file}: no seed of the first 200 is dealt again");
        var boards = new List<string>();
        foreach (var _ in new[] { 1, 2 }) boards.Add(Deal(file, seed).Board);
        Assert.Equal(boards[0], boards[1]);
    }

    private static (int Tries, string Board) Deal(string file, int seed)
    {
        using var bed = new BoardTestBed(seed);
        var level = LevelData.Load(StarterLevelFiles.PathOf(file));
        SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
        bed.Board.dealCheck = new WinnableDealCheck();
        bed.Board.InitializeBoard(level);
        return (bed.Board.DealsTried,
            $"{bed.Board.DealsTried} deals, {bed.Board.LastVerdict}: {DealtBoards.Describe(bed.Board)} next={bed.World.Random.Range(0, 1_000_000)}");
    }

    [Fact]
    public void The_deal_the_check_judges_is_the_board_the_scene_shows()
    {
        foreach (var file in StarterLevelFiles.All())
        {
            foreach (var seed in new[] { 1, 2 })
            {
                using var bed = new BoardTestBed(seed);
                var level = LevelData.Load(file);
                SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
                var spy = new SpyCheck();
                bed.Board.dealCheck = spy;

                bed.Board.InitializeBoard(level);

                using var reader = new SceneBoardReader(bed.Board);
                var limit = level is MoveConstraintLevelData limited ? limited.maxMoveCount : (int?)null;
                var shown = reader.ToPlan(heldBack: false, limit).ToState();
                Assert.True(shown.Equals(spy.Judged), $"{level.Name} seed {seed}: the check judged\n{spy.Judged}\nbut the scene shows\n{shown}");
            }
        }
    }

    /// <summary>
    /// Every shipped level over sampled seeds: the kept deal is never one the check proved lost, a deal it accepted is
    /// won by a larger search too, and the kept deals a larger search proves lost are counted against the fill's first
    /// deals (the share the check is there to bring down; it cannot reach what its budget cannot decide).
    /// </summary>
    [Fact]
    public void No_shipped_level_keeps_a_deal_the_check_proved_lost_and_accepted_deals_are_won()
    {
        var longRun = Environment.GetEnvironmentVariable(ShippedDealsTests.SeedsVariable) is not null;
        var seeds = longRun ? ShippedDealsTests.SeedCount() : SampleSeeds;
        var budget = VerifyNodes(longRun);
        var verifier = new Solver(new SolverOptions { NodeBudget = budget });
        var faults = new List<string>();
        foreach (var file in StarterLevelFiles.All())
        {
            var level = LevelData.Load(file);
            int accepted = 0, redealt = 0, won = 0, unknown = 0, lost = 0, firstLost = 0;
            for (var seed = 1; seed <= seeds; seed++)
            {
                var (kept, verdict, deals) = Deal(level, seed, new WinnableDealCheck());
                var result = verifier.Solve(kept);
                if (verdict == DealVerdict.Accepted) accepted++;
                if (deals > 1) redealt++;
                if (result.IsWon) won++;
                if (result.Outcome == SolveOutcome.Unknown) unknown++;
                if (result.IsLost) lost++;
                if (verdict == DealVerdict.Refused) faults.Add($"{level.Name} seed {seed}: the deal kept after {deals} deals is one the check proved lost");
                if (verdict == DealVerdict.Accepted && !result.IsWon)
                    faults.Add($"{level.Name} seed {seed}: the check accepted a deal that a larger search calls {result.Outcome}");
                if (longRun && verifier.Solve(Deal(level, seed, null).Board).IsLost) firstLost++;
            }
            output.WriteLine($"{level.Name}: {seeds} seeds; accepted {accepted}, dealt again {redealt}; kept deals in {budget} nodes: " +
                             $"won {won}, undecided {unknown}, lost {lost}" + (longRun ? $" (first deals lost: {firstLost})" : ""));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The board a bed with the check deals for the level and seed, as the rules model reads it from the scene.
    private static (BoardState Board, DealVerdict Verdict, int Deals) Deal(LevelData level, int seed, IDealCheck? check)
    {
        using var bed = new BoardTestBed(seed);
        SceneObject.Instantiate(level.LevelTemplate!, bed.Level.Transform);
        bed.Board.dealCheck = check;
        bed.Board.InitializeBoard(level);
        Assert.True(bed.Board.IsBoardFilled, $"{level.Name} seed {seed}: " + string.Join("\n", bed.Log.Errors));
        using var reader = new SceneBoardReader(bed.Board);
        var limit = level is MoveConstraintLevelData limited ? limited.maxMoveCount : (int?)null;
        return (reader.ToPlan(heldBack: false, limit).ToState(), bed.Board.LastVerdict, bed.Board.DealsTried);
    }

    private sealed class SpyCheck : IDealCheck
    {
        public BoardState? Judged { get; private set; }

        public DealVerdict Check(Deal deal, LevelData level, int attempt)
        {
            Judged = WinnableDealCheck.ToPlan(deal, level).ToState();
            return DealVerdict.Accepted;
        }
    }
}
