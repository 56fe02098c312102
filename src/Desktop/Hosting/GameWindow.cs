using Raylib_cs;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The game's window: resizable, portrait, anti-aliased, synced to the display, titled "ShelfSort" with its own icon.
/// F11 switches between the window and borderless full screen. Escape does not close it (the game reads that key).
/// The icon is handed over with <see cref="ApplyIcon"/> (the host does it once the first frame is out).
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "ShelfSort";
    private const int MinWidth = 270;
    private const int MinHeight = 480;
    private bool open;

    /// <param name="width">Requested width; the window shrinks, keeping its shape, to fit the monitor.</param>
    /// <param name="height">Requested height.</param>
    /// <param name="vsync">Wait for the display between frames (off for measurements).</param>
    public void Open(int width, int height, bool vsync)
    {
        // The drawing library goes on after a failed start and crashes, so a missing display is caught first; the
        // check's connection stays open until the window has its own (see X11Display).
        using var x11 = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? X11Display.Connect(out var problem) ?? throw new WindowUnavailableException($"No display to open the window on: {problem}")
            : null;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        Bench.StartupTimeline.Mark("window");
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened (is a display available?)");
        open = true;
        FitToMonitor(width, height);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(vsync ? 60 : 0);
    }

    /// <summary>Gives the window the game's icon.</summary>
    public static void ApplyIcon() => WindowIcon.Apply();

    /// <summary>True once the player has asked to close the window.</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static int Width => Raylib.GetScreenWidth();

    public static int Height => Raylib.GetScreenHeight();

    /// <summary>Handles the window's own keys (F11) for this frame.</summary>
    public static void HandleWindowKeys(KeyPresses keys)
    {
        if (keys.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>A window taller than 90% of the monitor is scaled down, keeping its shape, and centred.</summary>
    private static void FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var scale = MathF.Min(1f, MathF.Min(mw * 0.9f / width, mh * 0.9f / height));
        if (scale >= 1f) return;
        var w = Math.Max(MinWidth, (int)(width * scale));
        var h = Math.Max(MinHeight, (int)(height * scale));
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
