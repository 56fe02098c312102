/*
 * Checks how command-line arguments become game options: Parse passes a callback that only
 * captures them, so each test can compare the exit code with what the game would have received.
 */
using ShelfSort.Desktop.Hosting;

namespace ShelfSort.Desktop.Tests;

public class ScreenOptionTests
{
    private static (int Code, GameOptions? Options) Parse(params string[] args)
    {
        // Stays null unless Invoke reaches the callback, which is how a refused command line
        // shows.
        GameOptions? seen = null;
        var code = GameCommandLine.Invoke(args, o =>
        {
            seen = o;
            return 0;
        });
        return (code, seen);
    }

    [Theory]
    [InlineData("loading", "Loading")]
    [InlineData("start", "Start")]
    [InlineData("play", "Play")]
    [InlineData("Pause", "Pause")]
    [InlineData("settings", "Settings")]
    [InlineData("completed", "Completed")]
    [InlineData("gameover", "GameOver")]
    [InlineData("HARD", "Hard")]
    [InlineData("item", "Item")]
    [InlineData("info", "Info")]
    public void Every_screen_can_be_named(string name, string expected)
    {
        var (code, o) = Parse("--screen", name, "--screenshot", "x.png");
        Assert.Equal(0, code);
        Assert.Equal(Enum.Parse<GameScreen>(expected), o!.Screen);
    }

    /// <summary>
    /// "3" and "play,start" are forms that Enum.Parse accepts, as a number and as a list of names,
    /// so matching by it alone would fail here.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("3")]
    [InlineData("")]
    [InlineData("play,start")]
    [InlineData("Play, Pause")]
    public void An_unknown_screen_is_refused_before_the_game_starts(string name)
    {
        var (code, o) = Parse("--screen", name);
        Assert.NotEqual(0, code);
        Assert.Null(o);
    }

    [Fact]
    public void The_screen_table_names_every_screen_once_by_its_own_name()
    {
        // The comparison is ordered: the table must follow the enum's value order, without gaps or
        // repeats.
        Assert.Equal(Enum.GetValues<GameScreen>(), GameCommandLine.Screens.Select(s => s.Screen));
        Assert.Equal(Enum.GetNames<GameScreen>(), GameCommandLine.Screens.Select(s => s.Name));
        // Surrounding spaces and case are ignored, so " GAMEOVER " must give GameOver.
        Assert.All(Enum.GetValues<GameScreen>(), s => Assert.Equal(s, GameCommandLine.ParseScreen($" {s.ToString().ToUpperInvariant()} ")));
    }

    [Fact]
    public void The_recording_switch_reaches_the_game()
    {
        Assert.True(Parse("--recording").Options!.Recording);
        Assert.False(Parse().Options!.Recording);
        // Without --screen the option stays null instead of naming a default screen.
        Assert.Null(Parse().Options!.Screen);
    }
}
