using Raylib_cs;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Desktop.UI;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Runs one world in the window: each frame feeds the mouse and keyboard into the engine, keeps the engine's screen
/// size current and steps the world, whose drawing stage draws the 3D scene, then the UI over it, and presents the frame.
/// Closing the window (or Ctrl+C, or a termination signal) ends the loop between frames, so every object gets its
/// disable and destroy steps and nothing is cut off half-way through a frame.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const float FixedFrameSeconds = 1f / 60f;
    private const float LongestFrameSeconds = 0.1f;

    private readonly World world;
    private GameWindow window = new();
    private readonly DesktopInput input = new();
    private readonly KeyPresses keys = new();
    private readonly SystemClock clock = new();
    private SceneRenderer? renderer;
    private Bench.StartupProbe? probe;
    private UiRenderer? ui;
    private volatile bool exitRequested;
    private bool drawBegun;
    private bool drawSkipped;
    private bool iconsAhead = true;
    private bool meshesAhead = true;
    private bool wasFocused = true;
    private string? captureFile;
    private double drawStart;
    private double presentStart;

    public DesktopHost(World world) => this.world = world;

    /// <summary>Frames stepped so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Set after a screenshot was asked for and written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>CPU time of the last frame's update stages (everything but drawing and presenting), in milliseconds.</summary>
    public double LastUpdateMs { get; private set; }

    /// <summary>CPU time of the last frame's drawing (scene and UI, up to the hand-over to the display), in milliseconds.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>CPU time of the last frame's 3D scene drawing (a part of <see cref="LastDrawMs"/>), in milliseconds.</summary>
    public double LastSceneDrawMs { get; private set; }

    /// <summary>Time of the last frame's presentation (buffer swap, waiting for the display, reading window events).</summary>
    public double LastPresentMs { get; private set; }

    private BuiltInScreenshotTrap? screenshotTrap;

    public SceneRenderer Renderer => renderer ?? throw new InvalidOperationException("The window is not open");

    /// <summary>Where F12 saves a screenshot; null leaves F12 to the game alone.</summary>
    public ScreenshotFolder? Screenshots { get; set; }

    /// <summary>
    /// Opens the window (or takes the one <paramref name="headStart"/> opened, whose start already began reading the
    /// sounds and fonts) and readies the renderers.
    /// </summary>
    public void Open(int width, int height, bool vsync, WindowHeadStart? headStart = null)
    {
        if (headStart?.Take(new WindowRequest(width, height, vsync)) is { } early)
        {
            window = early.Window;
            screenshotTrap = early.Trap;
        }
        else
        {
            // The sounds are rendered on a worker thread while the window opens; the boot scene then takes them.
            if (headStart is null) StartPreloads();
            screenshotTrap = BuiltInScreenshotTrap.Around(() => window.Open(width, height, vsync));
        }
        ui = new UiRenderer();
        ui.Attach(world);
        Bench.StartupTimeline.Mark("fonts");
        renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "Shaders"), ui.Fonts);
        world.DrawCallback = DrawFrame;
        Bench.StartupTimeline.Mark("renderer");
        input.Open();
        world.Screen.Resize(GameWindow.Width, GameWindow.Height);
        Console.CancelKeyPress += OnCancelKey;
        probe = Bench.StartupProbe.FromEnvironment(world);
        Bench.StartupTimeline.Mark("ready");
    }

    /// <summary>
    /// Starts reading the sounds (synthesised once and then kept in the cache folder, see <see cref="Platform.CacheDirectory"/>)
    /// and rasterising the UI faces on worker threads, for the boot scene and the UI renderer to take.
    /// </summary>
    public static void StartPreloads()
    {
        var sounds = new Game.Audio.ClipCache(Path.Combine(Platform.CacheDirectory.Resolve(), "sounds"));
        Game.Audio.SoundLibrary.Preload(Path.Combine(Game.Platform.PlatformServices.ContentRoot, Game.Audio.SoundLibrary.FolderName), sounds);
        UiFonts.Prepare();
    }

    /// <summary>Asks the loop to end after the current frame (safe from any thread).</summary>
    public void RequestExit() => exitRequested = true;

    public bool ShouldContinue => !exitRequested && !GameWindow.CloseRequested;

    /// <summary>Runs one frame. <paramref name="fixedFrameTime"/> steps 1/60 s whatever the clock says (screenshots, measurements).</summary>
    public void RunFrame(bool fixedFrameTime, string? screenshotFile = null)
    {
        keys.Poll();
        GameWindow.HandleWindowKeys(keys);
        var focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused) input.ReleaseAll(world.Input);
        wasFocused = focused;
        input.Feed(world.Input, keys);
        world.Screen.Resize(GameWindow.Width, GameWindow.Height);
        var dt = fixedFrameTime ? FixedFrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, LongestFrameSeconds);
        captureFile = screenshotFile ?? (Screenshots is not null && keys.WasPressed(KeyboardKey.F12) ? Screenshots.FileFor(Frame + 1) : null);
        drawBegun = false;
        drawSkipped = false;
        probe?.BeforeFrame();
        LastDrawMs = 0;
        LastPresentMs = 0;
        var start = clock.Now;
        if (Frame == 0) Bench.StartupTimeline.Mark("first step");
        try
        {
            world.Step(dt);
        }
        catch (Exception e)
        {
            Log.Error($"[Desktop] Frame {Frame + 1} failed: {e}");
        }
        finally
        {
            // A frame that failed before (or while) drawing still presents, so the window keeps answering.
            if (!drawBegun && !drawSkipped)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }
            else if (presentStart == 0)
            {
                Raylib.EndDrawing();
            }
        }
        Frame++;
        if (Frame == 1) Bench.StartupTimeline.Mark("presented");
        if (probe is not null)
        {
            probe.AfterPresent(renderer?.LastMeshCount > 0, LastDrawMs, LastSceneDrawMs);
            if (probe.Done && probe.ExitWhenDone) RequestExit();
        }
        // The icon is painted once the first frame is out.
        if (Frame == 1) GameWindow.ApplyIcon();
        LastUpdateMs = Math.Max(0, (clock.Now - start) * 1000.0 - LastDrawMs - LastPresentMs);
    }

    private void DrawFrame(World w)
    {
        // A frame at whose end the scene is replaced is not drawn (once anything is on the screen): the picture
        // before it stays up, and the new scene's first frame comes that much sooner.
        if (w.Scenes.HasPendingLoad && Frame > 0 && captureFile is null)
        {
            drawSkipped = true;
            return;
        }
        drawBegun = true;
        probe?.BeforeDraw();
        presentStart = 0;
        drawStart = clock.Now;
        Raylib.BeginDrawing();
        Renderer.Draw(w);
        if (Frame == 0) Bench.StartupTimeline.Mark("scene drawn");
        LastSceneDrawMs = (clock.Now - drawStart) * 1000.0;
        ui?.Draw(w);
        // The regular face and the icons are readied ahead, one a frame from the second frame on, while the loading screen shows.
        // So are the meshes of the goods, one kind a frame.
        if (Frame >= 1 && iconsAhead) iconsAhead = ui?.PrepareAhead() ?? false;
        if (Frame >= 1 && meshesAhead) meshesAhead = Renderer.PrepareAhead();
        Rlgl.DrawRenderBatchActive();
        if (captureFile is not null) ScreenshotWritten = ScreenshotWriter.Capture(captureFile);
        if (Frame == 0) Bench.StartupTimeline.Mark("ui drawn");
        presentStart = clock.Now;
        LastDrawMs = (presentStart - drawStart) * 1000.0;
        Raylib.EndDrawing();
        LastPresentMs = (clock.Now - presentStart) * 1000.0;
    }

    private void OnCancelKey(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        RequestExit();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKey;
        world.DrawCallback = null;
        input.Dispose();
        renderer?.Dispose();
        renderer = null;
        ui?.Dispose();
        ui = null;
        window.Dispose();
        screenshotTrap?.Dispose();
        screenshotTrap = null;
    }
}
