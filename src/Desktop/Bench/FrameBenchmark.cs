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
/// window, so that whatever else the machine is doing falls on both alike. Three scenes, on a content folder of the
/// measurement's own (<see cref="BenchContent"/>): the starter play scene on the classic seventh level's board, the
/// full game's play scene on that board (reached through its start screen), and the starter scene on a board of
/// 20 shelves × 3 slots × 8 layers. The game runs twice in the alternation: drawing its scene in full every frame
/// (the frames while anything moves) and keeping the 3D picture of unchanged frames (idle frames, while the player
/// thinks; see <see cref="Rendering.SceneRenderer.RetainScene"/>), and twice more with a good carried round the board by
/// the pointer (<see cref="CarriedGood"/>): drawing only the region that changed over the kept picture, and drawing
/// those same frames in full (see <see cref="Rendering.SceneRenderer.RedrawRegions"/>). Then twice with the camera shaken by a match's jolt every
/// <see cref="ShakeEvery"/> frames over a still scene: drawn at rest through the kept picture and shown warped by the
/// shake (see <see cref="Rendering.SceneRenderer.LastWarped"/>), and those same frames drawn in full. Frames run unsynced at a fixed 1/60 s of game time, in a fresh data folder.
/// Prints, per scene, the median and 99th percentile of both, their ratio, the draw calls and triangles of each, and
/// the game frame's parts (update, scene drawing, UI drawing, present), and for the carry the frames drawn by region,
/// the share of the window they drew and their draw calls and triangles. With <see cref="PicturesVariable"/> set to a
/// folder, the last frame of each scene is written there as a PNG; <see cref="ScenesVariable"/> picks scenes by name.
/// </summary>
internal static class FrameBenchmark
{
    private const int WarmUpFrames = 120;
    private const int BlockFrames = 25;
    /// <summary>Frames after a pick before the carry is timed (the camera's shake at the pick dies away).</summary>
    private const int PickFrames = 15;
    /// <summary>Frames between the jolts of the shake blocks (a match's jolt lasts longer, so every frame of the block shakes).</summary>
    private const int ShakeEvery = 8;
    private const int LargeBoardShelves = 20;
    private const int LargeBoardLayers = 8;

    /// <summary>A folder to write each scene's last frame into (e.g. to compare pictures before and after a change).</summary>
    public const string PicturesVariable = "SHELFSORT_BENCH_PICTURES";

    /// <summary>Scene names to measure, separated by commas (all of them when unset).</summary>
    public const string ScenesVariable = "SHELFSORT_BENCH_SCENES";

    public static int Run(GameOptions options, StarterLevelCatalog levels, int frames)
    {
        var contentRoot = Path.GetDirectoryName(Path.GetFullPath(levels.Directory)) ?? levels.Directory;
        using var content = new BenchContent(contentRoot, LargeBoardShelves, LargeBoardLayers);
        if (content.Levels.IndexOf(BenchContent.ClassicLevel) < 0)
        {
            Log.Error("[Bench] The classic board could not be written; nothing to measure");
            return 1;
        }
        var wanted = Environment.GetEnvironmentVariable(ScenesVariable)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var pictures = Environment.GetEnvironmentVariable(PicturesVariable);
        var failed = 0;
        foreach (var scene in Enum.GetValues<BenchScene>())
        {
            if (wanted is { Length: > 0 } && !wanted.Contains(scene.ToString(), StringComparer.OrdinalIgnoreCase)) continue;
            if (!Measure(options, scene, content, frames, pictures)) failed++;
        }
        return failed == 0 ? 0 : 1;
    }

    private static bool Measure(GameOptions options, BenchScene scene, BenchContent content, int frames, string? pictures)
    {
        var data = Directory.CreateTempSubdirectory("shelfsort-bench-data-");
        try
        {
            using var platform = DesktopPlatform.Install(PlatformOptions.From(data.FullName, null), content.Root);
            var world = new World(options.Seed ?? 1);
            using var host = new DesktopHost(world);
            host.Open(options.Width, options.Height, vsync: false);
            var name = Build(world, host, scene, content);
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

            // A carry is tried once before anything is timed (picked, carried a round and put back).
            var carried = new CarriedGood(world);
            var carrying = carried.Pick();
            for (var i = 0; i < WarmUpFrames && carrying && host.ShouldContinue; i++)
            {
                carried.Step();
                host.RunFrame(fixedFrameTime: true);
            }
            if (carrying) carried.Drop();
            for (var i = 0; i < WarmUpFrames && carrying && host.ShouldContinue; i++) host.RunFrame(fixedFrameTime: true);
            var carry = new FrameTimings("carry");
            var carryScene = new FrameTimings("carry scene");
            var carryPresent = new FrameTimings("carry present");
            var carryCollect = new FrameTimings("carry collect");
            var carryFull = new FrameTimings("carry in full");
            var regionFrames = 0;
            var regionShare = 0.0;
            var largestShare = 0.0;
            long regionCalls = 0;
            long regionTriangles = 0;

            var shakeTimes = new FrameTimings("shake");
            var shakeFull = new FrameTimings("shake in full");
            var shakeScene = new FrameTimings("shake scene");
            var shaking = 0;
            var warped = 0;
            long shakeCalls = 0;
            var shaker = world.MainCamera is { IsAlive: true } eye ? eye.SceneObject.GetComponent<Game.Audio.CameraShake>() ?? eye.SceneObject.AddComponent<Game.Audio.CameraShake>() : null;
            var jolt = Game.Audio.ShakePatterns.For(Game.Platform.HapticPreset.MediumImpact);

            var clock = new SystemClock();
            var game = new FrameTimings("game");
            var idle = new FrameTimings("idle");
            var idleReused = 0;
            var floor = new FrameTimings("bare");
            var update = new FrameTimings("update");
            var sceneDraw = new FrameTimings("scene");
            var uiDraw = new FrameTimings("ui");
            var present = new FrameTimings("present");
            while (game.Count < frames && host.ShouldContinue)
            {
                renderer.RetainScene = false;
                for (var i = 0; i < BlockFrames && game.Count < frames; i++)
                {
                    var start = clock.Now;
                    host.RunFrame(fixedFrameTime: true);
                    game.Add((clock.Now - start) * 1000.0);
                    update.Add(host.LastUpdateMs);
                    sceneDraw.Add(host.LastSceneDrawMs);
                    uiDraw.Add(host.LastDrawMs - host.LastSceneDrawMs);
                    present.Add(host.LastPresentMs);
                }
                renderer.RetainScene = renderer.CanRetain && !Rendering.ReferenceDrawing.Requested;
                for (var i = 0; i < BlockFrames && idle.Count < frames; i++)
                {
                    var start = clock.Now;
                    host.RunFrame(fixedFrameTime: true);
                    idle.Add((clock.Now - start) * 1000.0);
                    if (renderer.LastReused) idleReused++;
                }
                // The camera shaken by a match's jolt every few frames, the scene still: kept at rest and warped, then the
                // same frames drawn in full.
                for (var pass = 0; pass < 2 && shaker is not null; pass++)
                {
                    var timings = pass == 0 ? shakeTimes : shakeFull;
                    renderer.RetainScene = pass == 0 && renderer.CanRetain && !Rendering.ReferenceDrawing.Requested;
                    for (var i = 0; i < BlockFrames && timings.Count < frames; i++)
                    {
                        if (i % ShakeEvery == 0) foreach (var pulse in jolt) shaker.Shake(pulse);
                        var start = clock.Now;
                        host.RunFrame(fixedFrameTime: true);
                        timings.Add((clock.Now - start) * 1000.0);
                        if (pass != 0) continue;
                        shakeScene.Add(host.LastSceneDrawMs);
                        if (shaker.IsShaking) shaking++;
                        if (!renderer.LastWarped) continue;
                        warped++;
                        shakeCalls += renderer.LastDrawCalls;
                    }
                }
                renderer.RetainScene = renderer.CanRetain && !Rendering.ReferenceDrawing.Requested;
                // The good is picked anew (untimed: the pick shakes the camera a moment), carried in two blocks and put
                // back; it settles in its slot during the next game block, before the next idle one.
                carrying = carrying && carried.Pick();
                for (var i = 0; i < PickFrames && carrying; i++)
                {
                    carried.Step();
                    host.RunFrame(fixedFrameTime: true);
                }
                for (var i = 0; i < BlockFrames && carrying && carry.Count < frames; i++)
                {
                    carried.Step();
                    var start = clock.Now;
                    host.RunFrame(fixedFrameTime: true);
                    carry.Add((clock.Now - start) * 1000.0);
                    carryScene.Add(host.LastSceneDrawMs);
                    carryPresent.Add(host.LastPresentMs);
                    carryCollect.Add(renderer.LastCollectMs);
                    if (renderer.LastDrawing != Rendering.SceneDrawing.Regions) continue;
                    regionFrames++;
                    regionShare += renderer.LastRegionShare;
                    largestShare = Math.Max(largestShare, renderer.LastRegionShare);
                    regionCalls += renderer.LastDrawCalls;
                    regionTriangles += renderer.LastTriangles;
                }
                renderer.RedrawRegions = false;
                for (var i = 0; i < BlockFrames && carrying && carryFull.Count < frames; i++)
                {
                    carried.Step();
                    var start = clock.Now;
                    host.RunFrame(fixedFrameTime: true);
                    carryFull.Add((clock.Now - start) * 1000.0);
                }
                renderer.RedrawRegions = !Rendering.ReferenceDrawing.Requested;
                if (carrying) carried.Drop();
                renderer.RetainScene = false;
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
            Log.Info(Invariant($"[Bench] {name}: idle  median {idle.Median:0.000} ms, p99 {idle.Percentile99:0.000} ms, the picture kept: {idleReused} of {idle.Count} frames shown again without drawing the scene{(Rendering.ReferenceDrawing.Requested ? " (the reference drawing draws every frame)" : renderer.CanRetain ? "" : " (keeping it failed)")}"));
            if (carrying)
            {
                var perFrame = Math.Max(1, regionFrames);
                Log.Info(Invariant($"[Bench] {name}: carry median {carry.Median:0.000} ms, p99 {carry.Percentile99:0.000} ms, a good carried round the board by the pointer: {regionFrames} of {carry.Count} frames drawn only where they changed, on average {regionShare / perFrame * 100:0.0} % of the window (at most {largestShare * 100:0.0} %), {regionCalls / (double)perFrame:0.0} draw calls and {regionTriangles / (double)perFrame:0} triangles a frame; scene {carryScene.Median:0.000} ms (of which the walk, plan and comparison {carryCollect.Median:0.000} ms), present {carryPresent.Median:0.000} ms (medians)"));
                Log.Info(Invariant($"[Bench] {name}: carry in full median {carryFull.Median:0.000} ms, p99 {carryFull.Percentile99:0.000} ms (the same carry, every frame drawn whole); ratio carry/in full median {Ratio(carry.Median, carryFull.Median):0.00}, p99 {Ratio(carry.Percentile99, carryFull.Percentile99):0.00}"));
            }
            else
            {
                Log.Info($"[Bench] {name}: no good to carry; the carry was not measured");
            }
            if (shaker is not null)
            {
                Log.Info(Invariant($"[Bench] {name}: shake median {shakeTimes.Median:0.000} ms, p99 {shakeTimes.Percentile99:0.000} ms, a match's jolt every {ShakeEvery} frames: {shaking} of {shakeTimes.Count} frames shaking, {warped} shown as the kept picture warped by the shake; scene {shakeScene.Median:0.000} ms (median)"));
                Log.Info(Invariant($"[Bench] {name}: shake in full median {shakeFull.Median:0.000} ms, p99 {shakeFull.Percentile99:0.000} ms (the same shake, every frame drawn whole); ratio shake/in full median {Ratio(shakeTimes.Median, shakeFull.Median):0.00}, p99 {Ratio(shakeTimes.Percentile99, shakeFull.Percentile99):0.00}"));
            }
            Log.Info(Invariant($"[Bench] {name}: bare  median {floor.Median:0.000} ms, p99 {floor.Percentile99:0.000} ms, {bare.DrawCalls} draw calls, {bare.Triangles} triangles"));
            Log.Info(Invariant($"[Bench] {name}: game frame's parts (medians): update {update.Median:0.000} ms, scene {sceneDraw.Median:0.000} ms, UI {uiDraw.Median:0.000} ms, present {present.Median:0.000} ms"));
            Log.Info(Invariant($"[Bench] {name}: ratio game/bare median {Ratio(game.Median, floor.Median):0.00}, p99 {Ratio(game.Percentile99, floor.Percentile99):0.00}"));
            // The good put back in the last round settles in its slot before anything more is drawn.
            for (var i = 0; i < 60 && carrying && host.ShouldContinue; i++) host.RunFrame(fixedFrameTime: true);
            if (carrying && pictures is not null && host.ShouldContinue && carried.Pick())
            {
                // One more frame of a carry, drawn by region and then again in full within the frame, set side by side.
                renderer.RetainScene = renderer.CanRetain && !Rendering.ReferenceDrawing.Requested;
                for (var i = 0; i < PickFrames; i++)
                {
                    carried.Step();
                    host.RunFrame(fixedFrameTime: true);
                }
                renderer.CheckAgainstFull = true;
                carried.Step();
                host.RunFrame(fixedFrameTime: true);
                renderer.CheckAgainstFull = false;
                Log.Info($"[Bench] {name}: a frame of the carry ({renderer.LastDrawing}) against the same frame drawn in full: {(renderer.LastCheck is { } check ? check.ToString() : "not compared")}");
                carried.Drop();
                for (var i = 0; i < 60 && host.ShouldContinue; i++) host.RunFrame(fixedFrameTime: true);
            }
            if (pictures is not null && host.ShouldContinue)
            {
                Directory.CreateDirectory(pictures);
                var file = Path.Combine(pictures, scene.ToString().ToLowerInvariant() + ".png");
                host.RunFrame(fixedFrameTime: true, file);
                Log.Info($"[Bench] {name}: picture {file}");
                // The next frame from the kept picture: a frame draws the scene in full and keeps it, the next shows it
                // again (when nothing in the scene changed).
                renderer.RetainScene = renderer.CanRetain && !Rendering.ReferenceDrawing.Requested;
                var drawn = Path.Combine(pictures, scene.ToString().ToLowerInvariant() + "_drawn.png");
                host.RunFrame(fixedFrameTime: true, drawn);
                var kept = Path.Combine(pictures, scene.ToString().ToLowerInvariant() + "_kept.png");
                host.RunFrame(fixedFrameTime: true, kept);
                Log.Info($"[Bench] {name}: pictures {drawn} and {kept} ({(renderer.LastReused ? "the kept picture shown again" : "drawn again: the scene changed")})");
            }
            world.Dispose();
            return true;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Builds the scene and runs it up to the moment its board is in play; returns its name, or null when it cannot be had.</summary>
    private static string? Build(World world, DesktopHost host, BenchScene scene, BenchContent content)
    {
        switch (scene)
        {
            case BenchScene.Starter:
            {
                var builder = new StarterPlaySceneBuilder(content.Levels, content.Levels.IndexOf(BenchContent.ClassicLevel));
                builder.Register(world);
                world.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
                return builder.CurrentLevel is null ? null : "starter scene, classic level_07";
            }
            case BenchScene.LargeBoard:
            {
                var builder = new StarterPlaySceneBuilder(content.Large, 0);
                builder.Register(world);
                world.Scenes.BuildNow(StarterPlaySceneBuilder.SceneName);
                return builder.CurrentLevel is null ? null : $"starter scene, {content.LargeBoard}";
            }
            default:
            {
                var opener = new ScreenOpener(GameScreen.Play);
                GameScenes.Register(world);
                world.Scenes.BuildNow(GameScenes.First);
                opener.Prepare(BenchContent.ClassicLevel);
                while (opener.OpenedAtFrame is null && host.ShouldContinue)
                {
                    host.RunFrame(fixedFrameTime: true);
                    opener.AfterFrame(world, host.Frame);
                }
                if (opener.OpenedAtFrame is null) return null;
                return "play scene, classic level_07";
            }
        }
    }

    private static double Ratio(double a, double b) => b <= 0 ? 0 : a / b;

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
