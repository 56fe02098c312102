using Raylib_cs;
using ShelfSort.Engine;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Log.AddSink(new ConsoleLogSink());
        var world = new World(SystemClock.WallSeed());
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "ShelfSort");
        Raylib.SetTargetFPS(60);
        var frames = args.Length > 1 && args[0] == "--frames" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : -1;
        while (!Raylib.WindowShouldClose() && frames-- != 0)
        {
            world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 60, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        world.Dispose();
        return 0;
    }
}
