using System.Globalization;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// A seeded monkey plays the whole game (boot, start, play, pause, settings, results, next level, restart) with random
/// presses, drags and releases, and every frame is checked (see <see cref="MonkeyChecks"/>). The default run is short;
/// SHELFSORT_MONKEY_FRAMES=N plays N frames for each seed instead (for example 200000 before a release).
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    public const string FramesVariable = "SHELFSORT_MONKEY_FRAMES";

    private const int DefaultFrames = 6000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_monkey_playing_the_whole_game_breaks_no_rule(int seed)
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable(FramesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultFrames;
        using var game = new MonkeyGame(seed);
        game.Play(frames);
        output.WriteLine(game.Figures(seed));
        Assert.True(game.Checks.Fault is null, $"{game.Checks.Fault} ({game.Figures(seed)}); errors: {string.Join(" | ", game.Errors.Take(5))}");
        Assert.True(game.Checks.Levels >= 2, $"the monkey got no further than the first board: {game.Figures(seed)}");
        Assert.True(game.Checks.Wins + game.Checks.Losses > 0, $"no level ended: {game.Figures(seed)}");
    }
}
