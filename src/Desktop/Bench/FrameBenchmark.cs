using System.Globalization;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Platform;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// Times whole frames (input, update, drawing of the scene and the UI, and the present) of the game against a bare
/// loop that draws every mesh of the same frame, one call each, with the same lighting shader, background and render
/// switches (<see cref="BareDrawLoop"/>). After a warm-up of both, the two run in alternating blocks in the same
/// window, so that whatever else the machine is doing falls on both alike. Three scenes: the starter play scene on the
/// largest starter level, the full game's play scene on that level (reached through its start screen), and the
/// starter scene on a board of 20 shelves × 3 slots × 8 layers. Frames run unsynced at a fixed 1/60 s of game time,
/// in a fresh data folder. Prints, per scene, the median and 99th percentile of both, their ratio, and the draw calls
/// and triangles of each.
/// </summary>
internal static class FrameBenchmark
{
    private const int WarmUpFrames = 120;
    private const int BlockFrames = 25;
    private const int LargeBoardShelves = 20;
    private const int LargeBoardLayers = 8;

    public static int Run(GameOptions options, StarterLevelCatalog levels, int frames)
    {
        var index = levels.LargestIndex();
        if (index < 0)
        {
            Log.Error("[Bench] No starter level can be read; nothing to measure");
            return 1;
        }
        var contentRoot = Path.GetDirectoryName(Path.GetFullPath(levels.Directory)) ?? levels.Directory;
        var level = levels.Names[index];
        var failed = 0;
        foreach (var scene in Enum.GetValues<BenchScene>())
        {
            if (!Measure(options, scene, levels, index, level, contentRoot, frames)) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    private static bool Measure(GameOptions options, BenchScene scene, StarterLevelCatalog levels, int index, string level, string contentRoot, int frames)
    {
        var data = Directory.CreateTempSubdirectory("shelfsort-bench-data-");
        using var large = scene == BenchScene.LargeBoard ? new SyntheticBoard(LargeBoardShelves, LargeBoardLayers, contentRoot) : null;
        try
        {
            using var platform = DesktopPlatform.Install(PlatformOptions.From(data.FullName, null));
            var world = new World(options.Seed ?? 1);
            using var host = new DesktopHost(world);
            host.Open(options.Width, options.Height, vsync: false);
            var name = Build(world, host, scene, levels, index, level, large);
            if (name is null)
            {
                Log.Error($"[Bench] The {scene} scene could not be built; not measured");
                world.Dispose();
                return false;
            }
            for (var i = 0; i < WarmUpFrames && host.ShouldContinue; i++) host.RunFrame(fixedFrameTime: true);
            var renderer = host.Renderer;
            using var bare = new BareDrawLoop(Path.Combine(AppContext.BaseDirectory, "Shaders"), renderer.LastView, renderer.LastOpaque, renderer.LastTransparent);
            for (var i = 0; i < WarmUpFrames; i++) bare.DrawFrame();

            var clock = new SystemClock();
            var game = new FrameTimings("game");
            var floor = new FrameTimings("bare");
            while (game.Count < frames && host.ShouldContinue)
            {
                for (var i = 0; i < BlockFrames && game.Count < frames; i++)
                {
                    var start = clock.Now;
                    host.RunFrame(fixedFrameTime: true);
                    game.Add((clock.Now - start) * 1000.0);
                }
                for (var i = 0; i < BlockFrames && floor.Count < frames; i++)
                {
                    var start = clock.Now;
                    bare.DrawFrame();
                    floor.Add((clock.Now - start) * 1000.0);
                }
            }
            var meshes = renderer.LastOpaque.Count + renderer.LastTransparent.Count;
            Log.Info(Invariant($"[Bench] {name}: {meshes} meshes, {game.Count} frames each in blocks of {BlockFrames} at {GameWindow.Width}x{GameWindow.Height}, {world.BehaviourCount} behaviours"));
            Log.Info(Invariant($"[Bench] {name}: game  median {game.Median:0.000} ms, p99 {game.Percentile99:0.000} ms, {renderer.LastDrawCalls} draw calls, {renderer.LastTriangles} triangles ({renderer.Planner.Hidden} meshes hidden, {renderer.Planner.OffScreen} off the screen, {renderer.Planner.Batches.Count} batches)"));
            Log.Info(Invariant($"[Bench] {name}: bare  median {floor.Median:0.000} ms, p99 {floor.Percentile99:0.000} ms, {bare.DrawCalls} draw calls, {bare.Triangles} triangles"));
            Log.Info(Invariant($"[Bench] {name}: ratio game/bare median {Ratio(game.Median, floor.Median):0.00}, p99 {Ratio(game.Percentile99, floor.Percentile99):0.00}"));
            world.Dispose();
            return true;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Builds the scene and runs it up to the moment its board is in play; returns its name, or null when it cannot be had.</summary>
    private static string? Build(World world, DesktopHost host, BenchScene scene, StarterLevelCatalog levels, int index, string level, SyntheticBoard? large)
    {
        switch (scene)
        {
            case BenchScene.Starter:
            {
                var builder = new StarterPlaySceneBuilder(levels, index);
                builder.Register(world);
                world.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
                return builder.CurrentLevel is null ? null : $"starter scene, {level}";
            }
            case BenchScene.LargeBoard:
            {
                var builder = new StarterPlaySceneBuilder(large!.Catalog, 0);
                builder.Register(world);
                world.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
                return builder.CurrentLevel is null ? null : $"starter scene, {large.Name}";
            }
            default:
            {
                var opener = new ScreenOpener(GameScreen.Play);
                GameScenes.Register(world);
                world.Scenes.BuildNow(GameScenes.First);
                opener.Prepare(level);
                while (opener.OpenedAtFrame is null && host.ShouldContinue)
                {
                    host.RunFrame(fixedFrameTime: true);
                    opener.AfterFrame(world, host.Frame);
                }
                if (opener.OpenedAtFrame is null) return null;
                return $"play scene, {level}";
            }
        }
    }

    private static double Ratio(double a, double b) => b <= 0 ? 0 : a / b;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
