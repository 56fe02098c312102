using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Diagnostics;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Packaging;
using ShelfSort.Desktop.Platform;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop;

/// <summary>
/// The game's entry. The main thread opens the window at once (when the command line plainly asks for the game; see
/// <see cref="WindowHeadStart"/>) while a worker reads the command line, starts the log and builds the first scene,
/// and further workers read the sounds and fonts and compile the first frame's code; the frames then run on the main
/// thread (<see cref="MainThread"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The start-up benchmark's bare window runs before anything of the game is touched.
        if (args is [BareWindow.Switch]) return BareWindow.Run();
        StartupTimeline.Mark("main");
        _ = LaunchDirectory.Path;
        var main = new MainThread();
        using var headStart = WindowHeadStart.For(args);
        var launch = Task.Run(() => Launch(args, main, headStart));
        StartupTimeline.Mark("window asked");
        headStart?.Open();
        return main.Serve(launch);
    }

    /// <summary>On the worker: the early log, the sounds, fonts and code of the first frame for a window run, then the command line.</summary>
    private static int Launch(string[] args, MainThread main, WindowHeadStart? headStart)
    {
        EarlyLog? early = null;
        if (headStart is not null)
        {
            early = EarlyLog.Install();
            DesktopHost.StartPreloads();
            JitWarmUp.Start();
        }
        return GameCommandLine.Invoke(args, options => Run(options, main, headStart, early));
    }

    /// <summary>On the worker: what the options ask for, the window's part of it on the main thread.</summary>
    private static int Run(GameOptions options, MainThread main, WindowHeadStart? headStart, EarlyLog? early)
    {
        StartupTimeline.Mark("options read");
        if (options.ExportIconsFolder is { } iconFolder) return main.Run(() => ExportIcons(iconFolder));
        var dataFolder = DataDirectory.Resolve(PlatformOptions.From(options.DataDirectory, options.RemoteConfigFile));
        using var log = DesktopLog.Start(dataFolder, options.Verbose || options.BenchFrames is not null || options.BenchStartup is not null, early: early);
        StartupTimeline.Mark("log open");
        var levels = new StarterLevelCatalog(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        try
        {
            if (options.CompareImages is [var before, var after]) return main.Run(() => CompareImages(before, after));
            if (options.BenchStartup is { } rounds) return main.Run(() => StartupBenchmark.Run(rounds, options.Level ?? levels.Names.ElementAtOrDefault(levels.LargestIndex()) ?? "level_07"));
            if (options.BenchFrames is { } frames)
            {
                return main.Run(() =>
                {
                    headStart?.Dispose();
                    return FrameBenchmark.Run(options, levels, frames);
                });
            }
            return GameSession.Run(options, levels, main, headStart);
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
