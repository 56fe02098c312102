using System.Globalization;
using Raylib_cs;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// A bare Raylib-cs program inside the game's executable, for the start-up benchmark: the game's window settings
/// (size, anti-aliasing, resizable), one cleared frame presented, the time since the process started printed, closed.
/// It runs before anything else of the game is touched.
/// </summary>
internal static class BareWindow
{
    public const string Switch = "--bare-window";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StartupProbe.FirstFramePrefix}{ProcessClock.Milliseconds:0.0} ms"));
        Raylib.CloseWindow();
        return 0;
    }
}
