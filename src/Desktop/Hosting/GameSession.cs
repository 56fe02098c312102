using System.Runtime.InteropServices;
using ShelfSort.Desktop.Audio;
using ShelfSort.Desktop.Diagnostics;
using ShelfSort.Desktop.Platform;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// One run of the game in its window, on the desktop services (saved record, level files, analytics): the boot scene
/// with its loading bar, then the play scene level after level; with --level, that level file in the same play scene
/// on a record of the run's own (see <see cref="LevelFileRun"/>); with --screen, the full game steered to one screen
/// (on the level --level names, if any; see <see cref="ScreenOpener"/>).
/// It runs until the window is closed, or for a set number of frames (ending with a screenshot when one is asked
/// for). F12 saves a screenshot.
/// The services, the world and its first scene are made on the calling thread (the worker that read the command
/// line, while the main thread opens the window); the frames then run on the main thread. The sound device opens
/// once the first frame is out (the music already playing joins it then).
/// </summary>
internal static class GameSession
{
    public static int Run(GameOptions options, StarterLevelCatalog levels, MainThread main, WindowHeadStart? headStart = null)
    {
        using var platform = DesktopPlatform.Install(PlatformOptions.From(options.DataDirectory, options.RemoteConfigFile));
        Bench.StartupTimeline.Mark("services");
        var world = new World(options.Seed ?? SystemClock.WallSeed());
        RecordingHandSetting.ForcedOn = options.Recording;
        var (opener, rest) = PrepareLoadingScreen(world, options, levels);
        Bench.StartupTimeline.Mark("loading screen");
        return main.Run(() => Play(world, options, opener, rest, headStart));
    }

    private static int Play(World world, GameOptions options, ScreenOpener? opener, Action rest, WindowHeadStart? headStart)
    {
        world.MakeCurrent();
        using var host = new DesktopHost(world);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            host.RequestExit();
        });
        host.Open(options.Width, options.Height, vsync: !options.FixedFrameTime, headStart);
        var layout = options.LogLayout ? new BoardLayoutLogger() : null;
        host.Screenshots = new ScreenshotFolder(options.DataDirectory);
        DesktopAudio? audio = null;
        try
        {
            while (host.ShouldContinue)
            {
                var from = opener is null ? 0 : opener.OpenedAtFrame;
                var last = options.Frames is { } n && from is { } start && host.Frame + 1 >= start + n;
                host.RunFrame(options.FixedFrameTime, last ? options.ScreenshotFile : null);
                if (host.Frame == 1)
                {
                    // The first frame is out: the rest of the first scene, then the sound device.
                    rest();
                    Bench.StartupTimeline.Mark("boot scene");
                    audio = DesktopAudio.Start(world);
                }
                layout?.AfterFrame(world);
                opener?.AfterFrame(world, host.Frame);
                if (last) break;
            }
            world.Dispose();
            Log.Info($"[Desktop] Closed after {host.Frame} frames");
            return options.ScreenshotFile is null || host.ScreenshotWritten ? 0 : 1;
        }
        finally
        {
            audio?.Dispose();
        }
    }

    /// <summary>
    /// Builds the first scene of the run asked for into <paramref name="world"/>, on the installed services: the boot
    /// scene, pointed at one level file for --level (unless a screen is asked for too), or steered to a screen for
    /// --screen, whose opener is returned.
    /// </summary>
    public static ScreenOpener? Prepare(World world, GameOptions options, StarterLevelCatalog levels)
    {
        var (opener, rest) = PrepareLoadingScreen(world, options, levels);
        rest();
        return opener;
    }

    /// <summary>
    /// <see cref="Prepare"/> in two parts: the boot scene with only the loading screen's picture now (all the first
    /// frame shows), and the returned step, which builds the rest of it and points it where the options ask.
    /// </summary>
    public static (ScreenOpener? Opener, Action Remainder) PrepareLoadingScreen(World world, GameOptions options, StarterLevelCatalog levels)
    {
        var opener = options.Screen is { } screen ? new ScreenOpener(screen) : null;
        var levelFile = options.Level is not null && opener is null;
        if (levelFile) LevelFileRun.UseRecordInMemory();
        GameScenes.Register(world);
        var rest = BootSceneBuilder.BuildLoadingScreenFirst(world);
        return (opener, () =>
        {
            rest();
            if (levelFile) LevelFileRun.PointAt(world, levels, StartIndex(levels, options.Level));
            else opener?.Prepare(options.Level);
        });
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
