using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// A bare Raylib-cs program inside the game's executable, for the start-up benchmark: the game's window settings
/// (size, anti-aliasing, resizable), one cleared frame presented, the time since the process started printed (then
/// when it entered its code and when the window was open), closed.
/// It runs before anything else of the game is touched.
/// </summary>
internal static class BareWindow
{
    public const string Switch = "--bare-window";

    public static int Run()
    {
        // Time stamps only: the marks are written down after the frame, so the bare window does nothing more before it.
        var entered = Stopwatch.GetTimestamp();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        var opened = Stopwatch.GetTimestamp();
        if (!Raylib.IsWindowReady()) return 2;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var presented = Stopwatch.GetTimestamp();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StartupProbe.FirstFramePrefix}{ProcessClock.Milliseconds:0.0} ms"));
        StartupTimeline.Mark("main", entered);
        StartupTimeline.Mark("window", opened);
        StartupTimeline.Mark("presented", presented);
        Console.WriteLine($"{StartupProbe.TimelinePrefix}{StartupTimeline.Describe()}");
        Raylib.CloseWindow();
        return 0;
    }
}
