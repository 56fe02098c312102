using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Log.AddSink(new ConsoleLogSink());
        return GameCommandLine.Invoke(args, Run);
    }

    private static int Run(GameOptions options)
    {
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
