using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Packaging;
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
        if (options.ExportIconsFolder is { } iconFolder) return ExportIcons(iconFolder);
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

    private static int ExportIcons(string folder)
    {
        try
        {
            foreach (var file in IconExport.Write(folder)) Log.Info($"[Icons] Wrote {file}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Icons] Could not write the icons into {folder}: {e.Message}");
            return 1;
        }
    }
}
