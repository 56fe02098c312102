using ShelfSort.Desktop.Hosting;

namespace ShelfSort.Desktop.Tests.Hosting;

public class WindowHeadStartTests
{
    /// <summary>
    /// The quick look at the command line opens a window early only for a run of the game the options accept, and then
    /// exactly the window they ask for (a wrong guess would flash a window for a refused line or for --help).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--level", "level_02", "--seed", "5", "--data-dir", "save")]
    [InlineData(true, "--screenshot", "out.png", "--width", "400", "--height", "700")]
    [InlineData(true, "--screen", "play", "--frames", "30", "--log-layout", "--recording", "--verbose", "--remote-config", "r.json")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "--version")]
    [InlineData(false, "--bench-frames", "60")]
    [InlineData(false, "--bench-startup", "3")]
    [InlineData(false, "--export-icons", "icons")]
    [InlineData(false, "--compare-images", "a.png", "b.png")]
    [InlineData(false, "--width", "-4")]
    [InlineData(false, "--width", "wide")]
    [InlineData(false, "--seed")]
    [InlineData(false, "--seed", "many")]
    [InlineData(false, "--frames", "0")]
    [InlineData(false, "--screen", "nowhere")]
    [InlineData(false, "--width", "600", "--width", "700")]
    [InlineData(false, "--unknown")]
    [InlineData(false, "--level=level_02")]
    [InlineData(false, "@options.rsp")]
    public void Only_a_run_of_the_game_opens_its_window_early_and_then_the_window_it_asks_for(bool early, params string[] args)
    {
        var guess = WindowHeadStart.Guess(args);

        Assert.Equal(early, guess is not null);
        if (guess is null) return;
        GameOptions? options = null;
        Assert.Equal(0, GameCommandLine.Invoke(args, o =>
        {
            options = o;
            return 0;
        }, new StringWriter()));
        Assert.Equal(WindowRequest.Of(options!), guess);
    }
}
