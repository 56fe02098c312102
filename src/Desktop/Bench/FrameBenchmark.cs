using System.Globalization;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// Measures CPU milliseconds per frame on the largest starter level: the update stages, the drawing (scene walk and
/// draw calls up to the hand-over to the display) and the presentation, then the same meshes of one of its frames
/// drawn by a bare loop of the drawing library. Frames run unsynced at a fixed 1/60 s of game time. Prints the figures.
/// </summary>
internal static class FrameBenchmark
{
    private const int WarmUpFrames = 60;

    public static int Run(GameOptions options, StarterLevelCatalog levels, int frames)
    {
        var index = levels.LargestIndex();
        if (index < 0)
        {
            Log.Error("[Bench] No starter level can be read; nothing to measure");
            return 1;
        }
        var world = new World(options.Seed ?? 1);
        using var host = new DesktopHost(world);
        host.Open(options.Width, options.Height, vsync: false);
        var builder = new StarterPlaySceneBuilder(levels, index);
        builder.Register(world);
        world.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
        for (var i = 0; i < WarmUpFrames && host.ShouldContinue; i++) host.RunFrame(fixedFrameTime: true);

        var update = new FrameTimings("game update");
        var draw = new FrameTimings("game draw");
        var walk = new FrameTimings("game draw: scene walk");
        var present = new FrameTimings("game present");
        for (var i = 0; i < frames && host.ShouldContinue; i++)
        {
            host.RunFrame(fixedFrameTime: true);
            update.Add(host.LastUpdateMs);
            draw.Add(host.LastDrawMs);
            walk.Add(host.Renderer.LastCollectMs);
            present.Add(host.LastPresentMs);
        }
        var meshes = host.Renderer.LastMeshCount;
        var lastFrame = host.Renderer.LastMeshes.ToList();
        var triangles = lastFrame.Sum(d => d.Mesh.TriangleCount);
        var camera = world.MainCamera is { } c ? CameraConversion.ToRaylib(c) : default;
        var behaviours = world.BehaviourCount;
        var (bareDraw, barePresent) = BareDrawLoop.Run(lastFrame, frames, camera);
        world.Dispose();

        var level = builder.CurrentLevel?.Name ?? "?";
        Log.Info(Invariant($"[Bench] Level {level}: {meshes} meshes ({triangles} triangles) per frame, {frames} frames at {GameWindow.Width}x{GameWindow.Height}, {behaviours} behaviours"));
        foreach (var t in new[] { update, draw, walk, present, bareDraw, barePresent }) Log.Info($"[Bench] {t}");
        Log.Info(Invariant($"[Bench] draw ratio game/bare: avg {Ratio(draw.Average, bareDraw.Average):0.00}, p99 {Ratio(draw.Percentile99, bareDraw.Percentile99):0.00}"));
        Log.Info(Invariant($"[Bench] frame (update + draw) game: avg {update.Average + draw.Average:0.000} ms; bare draw: avg {bareDraw.Average:0.000} ms"));
        return 0;
    }

    private static double Ratio(double a, double b) => b <= 0 ? 0 : a / b;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
