using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Diagnostics;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Platform;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop;

internal static class Program
{
    private static int Main(string[] args) => GameCommandLine.Invoke(args, Run);

    private static int Run(GameOptions options)
    {
        var dataFolder = DataDirectory.Resolve(PlatformOptions.From(options.DataDirectory, options.RemoteConfigFile));
        using var log = DesktopLog.Start(dataFolder, options.Verbose || options.BenchFrames is not null);
        var levels = new StarterLevelCatalog(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        try
        {
            return options.BenchFrames is { } frames
                ? FrameBenchmark.Run(options, levels, frames)
                : GameSession.Run(options, levels);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error($"[Desktop] {e.Message}");
            return 2;
        }
    }
}
