using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Diagnostics;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Packaging;
using ShelfSort.Desktop.Platform;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The start-up benchmark's bare window runs before anything of the game is touched.
        if (args is [BareWindow.Switch]) return BareWindow.Run();
        return GameCommandLine.Invoke(args, Run);
    }

    private static int Run(GameOptions options)
    {
        if (options.ExportIconsFolder is { } iconFolder) return ExportIcons(iconFolder);
        var dataFolder = DataDirectory.Resolve(PlatformOptions.From(options.DataDirectory, options.RemoteConfigFile));
        using var log = DesktopLog.Start(dataFolder, options.Verbose || options.BenchFrames is not null || options.BenchStartup is not null);
        var levels = new StarterLevelCatalog(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        try
        {
            if (options.CompareImages is [var before, var after]) return CompareImages(before, after);
            if (options.BenchStartup is { } rounds) return StartupBenchmark.Run(rounds, options.Level ?? levels.Names.ElementAtOrDefault(levels.LargestIndex()) ?? "level_07");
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

    private static int CompareImages(string before, string after)
    {
        try
        {
            Console.WriteLine($"[Compare] {before} / {after}: {ImageDifference.OfFiles(before, after)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            Log.Error($"[Compare] {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes the icon files, telling on the console what was written (no game runs, so no log file is kept).</summary>
    private static int ExportIcons(string folder)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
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
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
