namespace ShelfSort.Desktop.Tests;

public class GameCommandLineTests
{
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
        Assert.Equal(90, o!.Frames);
    }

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
}
