using System.Globalization;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Bot;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Input;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Rules;

/// <summary>
/// Keeps the rules model honest: the real board of every level file, dealt with several seeds, is played through the
/// pointer (presses and releases at the screen positions of the slots, through the camera ray) with random legal
/// releases; after every release, once the game has settled (the placement's settle and a match's completion), the
/// board read from the scene must equal the model's board after the same release: stacks, fronts, locks and their
/// counters, the lock order, the move limit, completion and failure. The default run plays two seeds per level;
/// SHELFSORT_RULES_SEEDS=n plays n.
/// </summary>
public sealed class ModelAgreesWithSceneTests(ITestOutputHelper output)
{
    /// <summary>Releases played per game at most.</summary>
    public const int MaxReleases = 60;

    public static TheoryData<string, int> LevelsAndSeeds()
    {
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("SHELFSORT_RULES_SEEDS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 2;
        var data = new TheoryData<string, int>();
        foreach (var file in StarterLevelFiles.All())
            for (var seed = 1; seed <= seeds; seed++) data.Add(Path.GetFileNameWithoutExtension(file), seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void Every_release_leaves_the_board_as_the_model_says(string level, int seed) =>
        Play(new BotLevelScene(level, seed), level, seed);

    [Theory]
    [InlineData(7, 3)]
    [InlineData(8, 4)]
    [InlineData(3, 1)]
    public void A_spent_move_limit_loses_the_level_on_the_notification_the_model_says(int limit, int seed)
    {
        var text = File.ReadAllText(StarterLevelFiles.PathOf("classic_02.json"))
            .Replace("\"class\": \"LevelData\"", "\"class\": \"MoveConstraintLevelData\"", StringComparison.Ordinal)
            .Replace("\"shuffleAmount\": 10,", $"\"shuffleAmount\": 10, \"maxMoveCount\": {limit},", StringComparison.Ordinal);
        var level = LevelData.Parse(text, "level_02_limited");
        Assert.IsType<MoveConstraintLevelData>(level);
        var model = Play(new BotLevelScene(level, seed), level.Name, seed);
        Assert.Equal(BoardStatus.Lost, model.Status);
        Assert.Equal(LossReason.OutOfMoves, model.Loss);
    }

    private BoardState Play(BotLevelScene made, string level, int seed)
    {
        using var scene = made;
        using var reader = new SceneBoardReader(scene.Board);
        var pointer = new TravellingPointer(scene.Host, new PointerPlayer(scene.Host));
        var random = new Random(seed * 7919 + level.Length);
        var model = reader.Read();
        var matches = 0;
        var played = 0;
        Shelf.OnMatchMade += CountMatch;
        try
        {
            while (!model.IsOver && played < MaxReleases)
            {
                var moves = BoardRules.LegalMoves(model);
                if (moves.Count == 0) break;
                var move = Choose(model, moves, random);
                var expected = BoardRules.Play(model, move);
                Assert.True(pointer.Drag(reader.Slots[move.From], reader.Slots[move.To], frames: 6),
                    $"{level} seed {seed} release {played + 1}: slot {model.Layout.SlotName(move.From)} or {model.Layout.SlotName(move.To)} never came into reach");
                Settle(scene);
                played++;
                var actual = reader.Read();
                Assert.True(expected.Equals(actual),
                    $"{level} seed {seed} release {played} ({model.Layout.SlotName(move.From)} to {model.Layout.SlotName(move.To)}): the scene differs from the model\n" +
                    $"before:\n{model}\nmodel after:\n{expected}\nscene after:\n{actual}");
                model = actual;
            }
        }
        finally
        {
            Shelf.OnMatchMade -= CountMatch;
        }
        output.WriteLine($"{level} seed {seed}: {played} releases, {matches} matches, {model.Status} {model.Loss}, {model.GoodsLeft} goods left, locks listed {model.ListedLocks().Count()}");
        Assert.Empty(scene.Log.Errors);
        return model;

        void CountMatch() => matches++;
    }

    // A quarter of the releases are drawn from all legal ones; the others from the most promising (a match, then a
    // pair on a shelf showing only its kind, then one that lets the source shelf advance), so that games reach
    // matches, advances, opening locks and emptied generators rather than only filling up.
    private static Move Choose(BoardState model, List<Move> moves, Random random)
    {
        if (random.NextDouble() < 0.25) return moves[random.Next(moves.Count)];
        var best = moves.GroupBy(m => Promise(model, m)).OrderByDescending(g => g.Key).First().ToList();
        return best[random.Next(best.Count)];
    }

    private static int Promise(BoardState model, Move move)
    {
        var after = BoardRules.Play(model, move);
        if (after.Status == BoardStatus.Lost) return -1;
        if (after.Matches > model.Matches) return 3;
        var kind = model.FrontGood(move.From);
        var target = model.Layout.Shelves[model.Layout.ShelfOf(move.To)];
        if (move.From != move.To && target.Slots.Any(s => model.FrontGood(s) == kind) && target.Slots.All(s => model.FrontGood(s) is var k && (k < 0 || k == kind))) return 2;
        var source = model.Layout.ShelfOf(move.From);
        return source != model.Layout.ShelfOf(move.To) && BoardRules.AllFrontsFree(after, source) ? 1 : 0;
    }

    private static void Settle(BotLevelScene scene)
    {
        scene.Host.RunUntil(() => InputManager.canClick, maxFrames: 120);
        scene.Host.RunSeconds(Shelf.MatchCompletionDelay + 3 * scene.Host.FrameTime);
    }
}
