using System.Globalization;
using Xunit.Abstractions;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// A seeded monkey plays the whole game (boot, start, play, pause, settings, results, next level, restart) with random
/// presses, drags and releases, and every frame is checked (see <see cref="MonkeyChecks"/>). The seeds start at different
/// levels of the list, so the special shelves are played too. The default run is short; SHELFSORT_MONKEY_FRAMES=N plays
/// N frames for each seed instead (for example 200000 before a release).
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    public const string FramesVariable = "SHELFSORT_MONKEY_FRAMES";

    private const int DefaultFrames = 5000;

    [Theory]
    [InlineData(1, 1)] // the tutorial, then the list
    [InlineData(2, 5)] // the generator shelf
    [InlineData(3, 6)] // the conveyor
    [InlineData(4, 9)] // the hard, timed level with a locked shelf
    public void A_monkey_playing_the_whole_game_breaks_no_rule(int seed, int startLevel)
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable(FramesVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : DefaultFrames;
        using var game = new MonkeyGame(seed, startLevel);
        game.Play(frames);
        output.WriteLine(game.Figures(seed));
        Assert.True(game.Checks.Fault is null, $"{game.Checks.Fault} ({game.Figures(seed)}); errors: {string.Join(" | ", game.Errors.Take(5))}");
        Assert.True(game.Checks.Levels > 0 && game.Useful > 0, $"the monkey never played a board: {game.Figures(seed)}");
    }
}
