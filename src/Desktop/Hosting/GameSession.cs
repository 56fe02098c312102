using System.Runtime.InteropServices;
using ShelfSort.Desktop.Diagnostics;
using ShelfSort.Engine;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// One run of the game in its window: the starter play scene on the chosen level, until the window is closed,
/// or for a set number of frames (ending with a screenshot when one is asked for). F12 saves a screenshot.
/// </summary>
internal static class GameSession
{
    public static int Run(GameOptions options, StarterLevelCatalog levels)
    {
        var world = new World(options.Seed ?? SystemClock.WallSeed());
        using var host = new DesktopHost(world);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            host.RequestExit();
        });
        host.Open(options.Width, options.Height, vsync: !options.FixedFrameTime);
        var builder = new StarterPlaySceneBuilder(levels, StartIndex(levels, options.Level));
        builder.Register(world);
        world.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
        var layout = options.LogLayout ? new BoardLayoutLogger() : null;
        host.Screenshots = new ScreenshotFolder(options.DataDirectory);
        while (host.ShouldContinue)
        {
            var last = options.Frames is { } n && host.Frame + 1 >= n;
            host.RunFrame(options.FixedFrameTime, last ? options.ScreenshotFile : null);
            layout?.AfterFrame(world);
            if (last) break;
        }
        world.Dispose();
        Log.Info($"[Desktop] Closed after {host.Frame} frames");
        return options.ScreenshotFile is null || host.ScreenshotWritten ? 0 : 1;
    }

    /// <summary>The catalog index of the level asked for; an unknown name is logged and the first level is played.</summary>
    public static int StartIndex(StarterLevelCatalog levels, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return 0;
        var index = levels.IndexOf(name);
        if (index >= 0) return index;
        Log.Error($"[Starter] No level called \"{name}\" in {levels.Directory}; starting with the first. Levels: {string.Join(", ", levels.Names)}");
        return 0;
    }
}
