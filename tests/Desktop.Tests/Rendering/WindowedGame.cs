using System.Numerics;
using System.Runtime.InteropServices;
using ShelfSort.Desktop.Bench;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Tests.Platform;
using ShelfSort.Desktop.Tests.Window;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>The game's window in this process on the classic board, with its own data and content folders.</summary>
internal sealed class WindowedGame : IDisposable
{
    public const int Width = 270;
    public const int Height = 480;

    private readonly XDisplay display;
    private readonly DirectoryInfo data;
    private readonly DesktopPlatform platform;
    private readonly BenchContent content;
    private readonly string? displayBefore = Environment.GetEnvironmentVariable("DISPLAY");

    private WindowedGame(XDisplay display)
    {
        this.display = display;
        // The window library of this process opens its window on the display named here (read from the
        // process's own environment, which the runtime's copy does not reach).
        SetDisplay(display.Name);
        data = Directory.CreateTempSubdirectory("shelfsort-kept-data-");
        content = new BenchContent(ContentFolder.Root, 4, 2);
        platform = DesktopPlatform.Install(PlatformOptions.From(data.FullName, null), content.Root);
        World = new World(5);
        Host = new DesktopHost(World);
        Host.Open(Width, Height, vsync: false);
        var builder = new StarterPlaySceneBuilder(content.Levels, content.Levels.IndexOf(BenchContent.ClassicLevel));
        builder.Register(World);
        World.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
    }

    public World World { get; }

    public DesktopHost Host { get; }

    public string Display => display.Name;

    public static WindowedGame Start() => new(XDisplay.Start(out var reason) ?? throw new InvalidOperationException(reason));

    /// <summary>Runs frames until the scene stands still (a frame shows the kept picture as it is, not warped by a shake), at most three seconds of game time.</summary>
    public void Settle()
    {
        for (var i = 0; i < 180; i++)
        {
            Host.RunFrame(fixedFrameTime: true);
            if (Host.Renderer.LastReused && !Host.Renderer.LastWarped) return;
        }
        Assert.Fail("the scene never stood still");
    }

    /// <summary>Where on the window a front good of an open shelf stands (the middle of its slot's collider).</summary>
    public (float X, float Y) FrontGoodOnScreen()
    {
        var board = BoardManager.instance ?? throw new InvalidOperationException("no board");
        var camera = World.MainCamera!;
        foreach (var shelf in board.allShelves)
        {
            if (!shelf.IsAlive || shelf.isLocked) continue;
            foreach (var slot in shelf.shelfPositions)
            {
                var front = slot.currentShelfObject;
                if (front is null || !front.IsAlive || front.isEmpty) continue;
                var collider = slot.GetComponent<BoxCollider>();
                var screen = camera.WorldToScreenPoint(slot.Transform.TransformPoint(collider?.Center ?? Vector3.Zero));
                return (screen.X, screen.Y);
            }
        }
        throw new InvalidOperationException("no front good on an open shelf");
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        platform.Dispose();
        content.Dispose();
        data.Delete(recursive: true);
        display.Dispose();
        SetDisplay(displayBefore);
    }

    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null) _ = UnsetEnvironment("DISPLAY");
        else _ = SetEnvironment("DISPLAY", name, 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
