using ShelfSort.Game.Board;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// The bot wins the starter levels through the pointer alone, with two different fills of each. The fill is random
/// and does not promise a board that can be won (a locked shelf may hold a good of every kind, for one), so the
/// seeds are ones whose fills of every level can be won within the bot's budget of one release per good.
/// </summary>
public sealed class BotPlaysStarterLevelsTests(ITestOutputHelper output)
{
    private static readonly Dictionary<string, int[]> OtherSeeds = new() { ["level_05"] = [2, 5], ["level_06"] = [2, 5], ["level_09"] = [1, 2] };

    public static TheoryData<string, int> LevelsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in BotLevels.Playable())
            foreach (var seed in OtherSeeds.GetValueOrDefault(level, [1, 5]))
                data.Add(level, seed);
        return data;
    }

    [Fact]
    public void At_least_three_starter_levels_are_in_the_bots_reach()
    {
        Assert.True(BotLevels.Playable().Count >= 3, $"the bot plays only {string.Join(", ", BotLevels.Playable())}");
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void The_bot_clears_a_starter_level_through_the_pointer(string level, int seed)
    {
        using var scene = new BotLevelScene(level, seed);
        var reader = new BoardReader(scene.Board);
        var budget = Math.Min(scene.ReleaseLimit, scene.Goods);
        var planner = new MovePlanner(budget);
        var bot = new BotPlayer(scene.Host, reader, planner);

        var result = bot.Play(maxReleases: budget);
        output.WriteLine($"{level} seed {seed}: {result}");

        Assert.True(result.Won, result.ToString());
        Assert.All(scene.Board.allShelves, s => Assert.True(s.CheckShelfIsEmpty(), $"shelf {s.Name} is not empty"));
        Assert.True(result.Completions <= 1, "completion was announced more than once");
        Assert.InRange(result.Releases, scene.Goods / 3, budget);
        Assert.Equal(scene.Goods / 3, result.Matches);
        Assert.Equal(0, scene.OutOfMoves);
        Assert.Equal(0, result.Misses);
        Assert.True(result.Surprises == 0, "the board did not turn out as the bot's model of it said");
        Assert.Empty(scene.Log.Errors);
    }
}
