using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// Reports, for the start-up benchmark, when the game's first frame was presented (milliseconds since the process
/// started) and how long the play scene took from the frame that asked for it to the first presented frame showing
/// its filled board. Turned on by the environment variable <see cref="Variable"/> ("exit" ends the game once both
/// are known). Lines: "[Startup] first frame N ms", then "[Startup] timeline step N, step N, …" (the start-up's steps,
/// milliseconds since the process started; see <see cref="StartupTimeline"/>), and "[Startup] play scene N ms".
/// </summary>
internal sealed class StartupProbe
{
    public const string Variable = "SHELFSORT_STARTUP_PROBE";
    public const string FirstFramePrefix = "[Startup] first frame ";
    public const string PlayScenePrefix = "[Startup] play scene ";
    public const string PartsPrefix = "[Startup] play scene parts: ";
    public const string TimelinePrefix = "[Startup] timeline ";

    private readonly SystemClock clock = new();
    private double frameStart;
    private double? requested;
    private double built;
    private double? filled;
    private bool firstFrameReported;
    // The parts of the play scene's way to its first frame, in seconds of the probe's clock (NaN until seen).
    private double loading = double.NaN;
    private double nextFrame = double.NaN;
    private double placed = double.NaN;
    private double dealt = double.NaN;
    private double drawStart = double.NaN;

    private StartupProbe(World world, bool exitWhenDone)
    {
        ExitWhenDone = exitWhenDone;
        world.Scenes.SceneLoading += OnSceneLoading;
        world.Scenes.SceneLoaded += OnSceneLoaded;
        LevelManager.OnLevelLoaded += () => Mark(ref placed);
        BoardManager.OnShelvesFilled += () => Mark(ref dealt);
    }

    public bool ExitWhenDone { get; }

    /// <summary>True once both figures are out.</summary>
    public bool Done { get; private set; }

    /// <summary>The probe when the environment asks for one.</summary>
    public static StartupProbe? FromEnvironment(World world) => Environment.GetEnvironmentVariable(Variable) switch
    {
        "1" => new StartupProbe(world, exitWhenDone: false),
        "exit" => new StartupProbe(world, exitWhenDone: true),
        _ => null,
    };

    public void BeforeFrame()
    {
        frameStart = clock.Now;
        if (requested is not null && double.IsNaN(nextFrame) && !double.IsNaN(built)) nextFrame = frameStart;
    }

    /// <summary>When the frame's drawing begins.</summary>
    public void BeforeDraw() => Mark(ref drawStart, always: true);

    /// <summary>After a frame was presented; <paramref name="drewMeshes"/> tells whether the scene showed any mesh.</summary>
    public void AfterPresent(bool drewMeshes, double frameDrawMs = 0, double sceneDrawMs = 0)
    {
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            Report(string.Create(CultureInfo.InvariantCulture, $"{FirstFramePrefix}{ProcessClock.Milliseconds:0.0} ms"));
            Report($"{TimelinePrefix}{StartupTimeline.Describe()}");
        }
        if (requested is { } from && drewMeshes && BoardManager.instance is { IsBoardFilled: true } board)
        {
            requested = null;
            Done = true;
            var now = clock.Now;
            Report(string.Create(CultureInfo.InvariantCulture,
                $"{PlayScenePrefix}{(now - from) * 1000.0:0.0} ms (scene built {(built - from) * 1000.0:0.0} ms, board filled at {((filled ?? now) - from) * 1000.0:0.0} ms, its first frame drawn in {frameDrawMs:0.0} ms, {sceneDrawMs:0.0} ms of it the 3D scene)"));
            Report(string.Create(CultureInfo.InvariantCulture,
                $"{PartsPrefix}request frame {Ms(from, loading)}, old scene out and new built {Ms(loading, built)}, to the next frame {Ms(built, nextFrame)}, its start and updates to the level placed {Ms(nextFrame, placed)}, deal and goods {Ms(placed, dealt)}, to drawing {Ms(dealt, drawStart)}, drawn and presented {Ms(drawStart, now)}; the deal {(board.DealDrawnAhead ? "drawn ahead on the loading screen" : "drawn on the spot")}"));
        }
        else if (requested is not null && filled is null && BoardManager.instance is { IsBoardFilled: true })
        {
            filled = frameStart;
        }
    }

    /// <summary>Straight to the standard output, whatever the log shows there: the benchmark reads these lines.</summary>
    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    private void Mark(ref double at, bool always = false)
    {
        if (requested is null || Done) return;
        if (always || double.IsNaN(at)) at = clock.Now;
    }

    private static string Ms(double from, double to) =>
        double.IsNaN(from) || double.IsNaN(to) ? "?" : string.Create(CultureInfo.InvariantCulture, $"{(to - from) * 1000.0:0.0} ms");

    private void OnSceneLoading(string name)
    {
        if (name == LevelBaseSceneBuilder.SceneName && !Done && requested is null) loading = clock.Now;
    }

    // The play scene is built at the end of the frame that asked for it; that frame's start stands for the request.
    private void OnSceneLoaded(string name)
    {
        if (name != LevelBaseSceneBuilder.SceneName || Done || requested is not null) return;
        requested = frameStart;
        built = clock.Now;
    }
}
