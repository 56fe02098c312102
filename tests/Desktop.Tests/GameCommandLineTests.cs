/*
 * Drives the command line through GameCommandLine.Invoke with a callback in place of the game, so
 * no window opens. Parse keeps the options the callback received, and Print keeps the printed text
 * and whether the callback ran. A callback that never ran is how the tests see that a line was
 * refused or only asked for information.
 */
namespace ShelfSort.Desktop.Tests;

public class GameCommandLineTests
{
    /// <summary>
    /// Options stay null when Invoke returns without calling the callback. The callback returns 0,
    /// so any other code comes from the parsing itself.
    /// </summary>
    private static (int Code, GameOptions? Options) Parse(params string[] args)
    {
        GameOptions? seen = null;
        var code = GameCommandLine.Invoke(args, o =>
        {
            seen = o;
            return 0;
        });
        return (code, seen);
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        var (code, o) = Parse("--screenshot", "out.png", "--frames", "12", "--data-dir", "save", "--level", "level_02",
            "--seed", "7", "--log-layout", "--verbose", "--width", "600", "--height", "800");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.Equal("out.png", o.ScreenshotFile);
        Assert.Equal(12, o.Frames);
        Assert.Equal("save", o.DataDirectory);
        Assert.Equal("level_02", o.Level);
        Assert.Equal(7, o.Seed);
        Assert.True(o.LogLayout);
        Assert.True(o.Verbose);
        Assert.Equal((600, 800), (o.Width, o.Height));
        // No option here names the fixed frame time; it follows from the others, and a run without
        // options leaves it off.
        Assert.True(o.FixedFrameTime);
    }

    [Fact]
    public void Plain_run_opens_the_default_window_until_closed()
    {
        var (_, o) = Parse();
        Assert.NotNull(o);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotFile);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.FixedFrameTime);
        Assert.False(o.Verbose);
    }

    [Fact]
    public void Screenshot_without_a_frame_count_waits_for_the_board_to_settle()
    {
        var (_, o) = Parse("--screenshot", "a.png");
        // With no --frames given, a screenshot run gets 90 frames, whereas a plain run has no
        // frame limit at all.
        Assert.Equal(90, o!.Frames);
    }

    /// <summary>
    /// Covers a count of zero, a negative count, text where a number belongs, and an option that
    /// does not exist.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--bench-frames", "-3")]
    [InlineData("--seed", "many")]
    [InlineData("--unknown")]
    public void Bad_options_are_refused_before_the_game_starts(params string[] args)
    {
        var (code, o) = Parse(args);
        Assert.NotEqual(0, code);
        Assert.Null(o);
    }

    private static (int Code, string Text, bool Ran) Print(params string[] args)
    {
        var ran = false;
        var output = new StringWriter();
        var code = GameCommandLine.Invoke(args, _ =>
        {
            ran = true;
            return 0;
        }, output);
        return (code, output.ToString(), ran);
    }

    [Fact]
    public void Version_prints_the_game_version_alone_and_starts_nothing()
    {
        var (code, text, ran) = Print("--version");
        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Equal(Game.Flow.GameVersion.Current, text.Trim());
        // Only the start is matched, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", text.Trim());
    }

    [Fact]
    public void Help_lists_every_option_with_a_description()
    {
        var (code, text, ran) = Print("--help");
        Assert.Equal(0, code);
        Assert.False(ran);
        string[] options = ["--screenshot", "--frames", "--data-dir", "--remote-config", "--level", "--seed", "--bench-frames",
            "--log-layout", "--screen", "--recording", "--export-icons", "--width", "--height", "--help", "--version"];
        var lines = text.Split('\n');
        foreach (var option in options)
        {
            // Short aliases such as "-h, " may stand before the name. The lookahead demands a
            // blank or "<" after it, so --screen does not also match the --screenshot line, which
            // would break Assert.Single.
            var line = Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\s+(?:-\S+, )*" + option + @"(?=[\s<])"));
            // The option, then at least two blanks, then a description of some words.
            Assert.Matches(@"\S\s{2,}\S+ \S+", line.TrimEnd());
        }
        // Every screen --screen opens is named in its line (the help is wrapped to the console, so read it as one text).
        var flat = System.Text.RegularExpressions.Regex.Replace(text, @"\s+", " ");
        // Names come from the enum, so a new GameScreen value fails here until the help text lists
        // it in lower case.
        foreach (var screen in Enum.GetNames<ShelfSort.Desktop.Hosting.GameScreen>())
            Assert.Matches(@"--screen <screen> Open the game at a screen: [a-z, ]*\b" + screen.ToLowerInvariant() + @"\b", flat);
    }
}
