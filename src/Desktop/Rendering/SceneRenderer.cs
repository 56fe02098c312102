using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.UI;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Draws the world's scene through its main camera: a soft background, the lit meshes (opaque first, nearest first,
/// in batches of copies drawn with one call each and without the ones hidden behind others, see
/// <see cref="DrawPlanner"/>; then see-through ones and particles back to front), the trails, and the world-space
/// labels facing the camera. A frame whose scene is the same as the last one's in everything that reaches the picture
/// shows the picture kept from it instead (see <see cref="RetainScene"/>); a frame in which only some items changed
/// (the camera, window, background, light and switches as they were) shows the kept picture and draws the scene again
/// only where they changed (see <see cref="RedrawRegions"/>). Lifecycle of a frame in <see cref="Draw"/>: the scene
/// walk (<see cref="SceneCollector"/>), the plan of the solid meshes and of the see-through ones, then while the
/// picture is kept the record of the frame's setting (<see cref="SceneSignature"/>) and of its items
/// (<see cref="SceneItems"/>) and their comparison with the last frame's; then one of three: the kept picture alone,
/// the kept picture with the changed region drawn again (<see cref="ChangedRegion"/>) and copied into it, or the
/// whole scene drawn and copied (<see cref="SceneCache"/>). While the camera only shakes (<see cref="Game.Audio.CameraShake.HoldsPose"/>)
/// all of that is done with the camera at rest, and the rest picture is then shown warped by the shake
/// (<see cref="LastWarped"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly LitShader shader;
    private readonly LitShader instancedShader;
    private readonly SceneCollector collector;
    private readonly DrawPlanner planner;
    private readonly WorldTextRenderer text;
    private readonly UiFonts fonts;
    private readonly SystemClock clock = new();
    private readonly SceneSignature signature = new();
    private readonly SceneCache cache = new();
    private readonly SceneItems items = new();
    private readonly ChangedRegion region = new();
    private Matrix4x4[] someModels = new Matrix4x4[64];
    private readonly PixelRect[] bands = new PixelRect[4 * ChangedRegion.MostRects];
    private ScreenRect[] labelRects = new ScreenRect[16];
    private Mesh[] transparentMeshes = new Mesh[64];
    private ScreenRect[] transparentRects = new ScreenRect[64];
    private Material material;
    private Material instancedMaterial;
    private int framesDrawn;
    private int nextKind;

    public SceneRenderer(string shaderDirectory, UiFonts fonts)
    {
        shader = new LitShader(shaderDirectory);
        instancedShader = new LitShader(shaderDirectory, instanced: true);
        collector = new SceneCollector(meshes);
        planner = new DrawPlanner(meshes);
        text = new WorldTextRenderer(fonts);
        this.fonts = fonts;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
    }

    /// <summary>The planner of the opaque meshes (its switches compare pictures with and without its savings).</summary>
    public DrawPlanner Planner => planner;

    /// <summary>
    /// True draws the background wash after the solid meshes, at the far end of the depth range, so that only the
    /// pixels they leave open are filled (the same picture, without filling the whole window first); false fills the
    /// window first (to compare pictures and times).
    /// </summary>
    public bool BackgroundLast { get; set; } = !ReferenceDrawing.Requested;

    /// <summary>False draws every opaque mesh with a call of its own (to compare pictures and times).</summary>
    public bool UseInstancing { get; set; } = !ReferenceDrawing.Requested;

    public SceneLighting Lighting { get; set; } = new();

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Milliseconds the last frame spent walking the scene (before any draw call).</summary>
    public double LastCollectMs { get; private set; }

    /// <summary>Draw calls of the last frame's meshes.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles of the last frame's meshes.</summary>
    public long LastTriangles { get; private set; }

    /// <summary>Every opaque mesh of the last frame's scene, whether drawn or not (for measurements).</summary>
    public IReadOnlyList<MeshDraw> LastOpaque => collector.Opaque;

    /// <summary>Every see-through mesh of the last frame's scene, back to front (for measurements).</summary>
    public IReadOnlyList<MeshDraw> LastTransparent => collector.Transparent;

    /// <summary>The camera, light and background of the last frame (for measurements).</summary>
    public Bench.FrameView LastView { get; private set; }

    /// <summary>
    /// True keeps a copy of the 3D picture and shows it again, instead of drawing the scene, on frames whose scene has
    /// not changed in anything that reaches the picture (see <see cref="SceneSignature"/>); false draws every frame
    /// in full.
    /// </summary>
    public bool RetainScene { get; set; } = !ReferenceDrawing.Requested;

    /// <summary>True when the last frame showed the kept picture instead of drawing the scene (not even in part).</summary>
    public bool LastReused { get; private set; }

    /// <summary>False once keeping the picture failed on this graphics driver (the scene is then drawn every frame).</summary>
    public bool CanRetain => cache.Works;

    /// <summary>
    /// True draws a frame in which only some items changed (the camera, the window, the background, the lighting and
    /// the switches as they were) only where they changed: the kept picture over the window, then the scene again
    /// within the changed region (see <see cref="SceneItems"/>, <see cref="ChangedRegion"/>); false draws such frames in
    /// full. Needs <see cref="RetainScene"/>.
    /// </summary>
    public bool RedrawRegions { get; set; } = !ReferenceDrawing.Requested;

    /// <summary>
    /// For tests: each frame that shows the kept picture, alone or with regions drawn again, is read back as the window
    /// will show it (<see cref="FramebufferCopy.LoadWindowImage"/>), drawn again in full over it in the same frame
    /// (the same scene, before anything of the world moves on) and read back again; <see cref="LastCheck"/> tells how
    /// far apart the two are. The kept picture stays the one the frame built, so a wrong pixel stays wrong in the
    /// frames after it and shows in their checks too.
    /// </summary>
    internal bool CheckAgainstFull { get; set; }

    /// <summary>With <see cref="CheckAgainstFull"/>: the last frame's picture against the same frame drawn in full (null when it was drawn in full).</summary>
    internal Bench.ImageDifference? LastCheck { get; private set; }

    /// <summary>How the last frame's 3D picture was made.</summary>
    public SceneDrawing LastDrawing { get; private set; }

    /// <summary>The share of the window the last frame drew the scene in (1 drawn in full, 0 the kept picture shown).</summary>
    public double LastRegionShare { get; private set; }

    /// <summary>The rectangles the last frame drew the scene in, when it drew by region.</summary>
    internal ChangedRegion LastRegion => region;

    /// <summary>Why the last frame, kept picture and all, was drawn in full (null when it was not).</summary>
    public string? LastFullReason { get; private set; }

    /// <summary>Frames so far that drew the scene only where it changed.</summary>
    public int RegionFrames { get; private set; }

    /// <summary>
    /// Clears the frame with the camera's background and draws the scene; a scene without a camera shows the background
    /// only. Each frame: the scene walk, the plan, then (while the picture is kept) the record of the frame's setting
    /// and items and its comparison with the last frame's; then the kept picture alone, the kept picture with the
    /// changed region drawn again, or the whole scene; then the new picture kept; while the camera only shakes, all of
    /// that with the camera turned back to rest, then the kept picture warped by the shake over the window.
    /// </summary>
    public void Draw(World world)
    {
        LastWarped = false;
        LastWarpCheck = null;
        var camera = world.MainCamera;
        // A camera that only shakes (turned about its own position, nothing else about it changed) is drawn at rest,
        // through the kept picture as a still camera is, and the rest picture is then shown warped by the shake.
        var shake = camera is not null && camera.IsAlive && RetainScene && cache.Works && framesDrawn > 2 ? camera.SceneObject.GetComponent<Game.Audio.CameraShake>() : null;
        if (camera is null || shake is not { HoldsPose: true, IsActiveAndEnabled: true })
        {
            DrawPicture(world, warping: false, keep: RetainScene);
            return;
        }
        var t = camera.Transform;
        var shaken = t.LocalRotation;
        var shakenView = CameraConversion.ToRaylib(camera);
        t.LocalRotation = shake.RestRotation;
        Vector3 eye, forward, right, up;
        try
        {
            DrawPicture(world, warping: true, keep: true);
            (eye, forward, right, up) = (t.Position, t.Forward, t.Right, t.Up);
        }
        finally
        {
            t.LocalRotation = shaken;
        }
        if (!cache.Holds(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            // The rest picture could not be kept: the shaken camera is drawn in full.
            DrawPicture(world, warping: false, keep: false);
            return;
        }
        Warp(camera, shakenView, eye, forward, right, up);
        LastWarped = true;
        WarpedFrames++;
        if (CheckAgainstFull) LastWarpCheck = CheckedWarpAgainstFull(world, camera);
    }

    /// <summary>True when the last frame showed the picture of the camera at rest warped by its shake (see <see cref="Draw"/>).</summary>
    public bool LastWarped { get; private set; }

    /// <summary>Frames so far that showed the rest picture warped by the camera's shake.</summary>
    public int WarpedFrames { get; private set; }

    /// <summary>With <see cref="CheckAgainstFull"/>: the last warped frame's picture against the same frame drawn in full with the shaken camera (null when it was not warped).</summary>
    internal Bench.ImageDifference? LastWarpCheck { get; private set; }

    /// <summary>
    /// The rest picture (the kept one) on a plane in front of the camera at rest that spans its view exactly, seen
    /// through the shaken camera. A camera turned about its own position sees every point along the same ray as at
    /// rest, so the turned picture is the rest picture under a projective warp, and any plane across the rest view
    /// gives that warp. The quad reaches beyond the rest view each way, its texture's edges clamped, so that the thin
    /// border the swing uncovers shows the picture's own edge pixels (the background wash).
    /// </summary>
    private void Warp(Engine.Rendering.Camera camera, Camera3D shakenView, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        const float spread = 1.5f;
        var (near, far) = ClipRange(camera);
        var distance = MathF.Sqrt(near * far);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var tanV = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var tanH = tanV * (height > 0 ? width / (float)height : 1f);
        var centre = eye + forward * distance;
        var across = right * (distance * tanH * spread);
        var upward = up * (distance * tanV * spread);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(shakenView);
        cache.DrawWarped(AxisConversion.Point(centre - across + upward), AxisConversion.Point(centre - across - upward),
            AxisConversion.Point(centre + across - upward), AxisConversion.Point(centre + across + upward), spread);
        Raylib.EndMode3D();
    }

    /// <summary>The window's warped picture against the scene drawn again in full with the shaken camera over it (see <see cref="CheckAgainstFull"/>).</summary>
    private Bench.ImageDifference CheckedWarpAgainstFull(World world, Engine.Rendering.Camera camera)
    {
        var (calls, triangles, meshCount) = (LastDrawCalls, LastTriangles, LastMeshCount);
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        collector.Collect(world, camera);
        var (near, far) = ClipRange(camera);
        var projection = new ScreenProjection(camera, screenWidth, screenHeight);
        planner.Plan(collector.Opaque, projection);
        PlanTransparent(projection);
        // Label rectangles of the shaken view, for the check's own drawing only.
        if (labelRects.Length < collector.Labels.Count) labelRects = new ScreenRect[Math.Max(collector.Labels.Count, labelRects.Length * 2)];
        for (var n = 0; n < collector.Labels.Count; n++) labelRects[n] = text.Bounds(collector.Labels[n], camera, projection);
        var frame = new FrameSetting(camera, CameraConversion.ToRaylib(camera), near, far, camera.BackgroundColor, BackgroundLast, screenWidth, screenHeight, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var difference = CheckedAgainstFull(frame);
        (LastDrawCalls, LastTriangles, LastMeshCount) = (calls, triangles, meshCount);
        return difference;
    }

    /// <summary>
    /// The frame's picture drawn with the camera as it stands: while <paramref name="warping"/>, the camera is at rest
    /// and its picture is shown warped afterwards, so the kept picture need not be put over the window first. False
    /// <paramref name="keep"/> draws the scene in full and keeps nothing.
    /// </summary>
    private void DrawPicture(World world, bool warping, bool keep)
    {
        var camera = world.MainCamera;
        var background = camera?.BackgroundColor ?? new Engine.Mathematics.Color(0.16f, 0.17f, 0.22f);
        var backdropLast = camera is not null && camera.IsAlive && BackgroundLast;
        var warmUp = framesDrawn == 1;
        var cacheWarmUp = framesDrawn == 2;
        framesDrawn++;
        LastReused = false;
        LastFullReason = keep ? null : "the picture is not kept";
        LastDrawing = SceneDrawing.Full;
        LastRegionShare = 1;
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        if (camera is null || !camera.IsAlive)
        {
            LastDrawing = SceneDrawing.Background;
            DrawBackground(background, screenWidth, screenHeight);
            if (warmUp) WarmUp(screenWidth, screenHeight);
            if (cacheWarmUp) WarmUpCache(screenWidth, screenHeight);
            LastMeshCount = 0;
            LastDrawCalls = 0;
            LastTriangles = 0;
            KeepRecords(false);
            return;
        }
        var start = clock.Now;
        collector.Collect(world, camera);
        var (near, far) = ClipRange(camera);
        var view = CameraConversion.ToRaylib(camera);
        LastView = new Bench.FrameView(view, near, far, camera.Transform.Position, Lighting, background);
        var projection = new ScreenProjection(camera, screenWidth, screenHeight);
        planner.Plan(collector.Opaque, projection);
        PlanTransparent(projection);
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        var retain = keep && cache.Works && !warmUp;
        LastCheck = null;
        var frame = new FrameSetting(camera, view, near, far, background, backdropLast, screenWidth, screenHeight, renderWidth, renderHeight);
        LastMeshCount = collector.Opaque.Count + collector.Transparent.Count;
        if (retain)
        {
            RecordSetting(frame);
            RecordItems(camera, projection);
            var sameSetting = signature.SameAsLast && items.HasPrevious && cache.Holds(renderWidth, renderHeight);
            // Regions are drawn in the window's own pixels: a framebuffer of another size than the window's is drawn whole.
            var pixelForPixel = renderWidth == screenWidth && renderHeight == screenHeight;
            var regions = false;
            LastFullReason = !signature.SameAsLast ? "the camera, window, light or switches changed" : !items.HasPrevious || !cache.Holds(renderWidth, renderHeight) ? "no kept picture" : null;
            var unchanged = sameSetting && items.Unchanged;
            if (sameSetting && !unchanged)
            {
                region.Reset(screenWidth, screenHeight);
                var found = RedrawRegions && pixelForPixel && items.FindChanges(region);
                regions = found && !region.Everywhere && region.Share <= MostRegionShare;
                LastFullReason = regions ? null : !RedrawRegions ? "regions off" : !pixelForPixel ? "framebuffer of another size" : !found ? "blended items in another order"
                    : region.Everywhere ? "a changed item reaches behind the camera" : "the changed region covers most of the window";
            }
            if (unchanged || (regions && region.IsEmpty))
            {
                signature.Keep();
                items.Keep();
                LastCollectMs = (clock.Now - start) * 1000.0;
                LastReused = true;
                LastDrawing = SceneDrawing.Kept;
                LastRegionShare = 0;
                ReusedFrames++;
                if (!warping || CheckAgainstFull) cache.Draw(screenWidth, screenHeight);
                if (CheckAgainstFull) LastCheck = CheckedAgainstFull(frame);
                return;
            }
            if (regions)
            {
                LastCollectMs = (clock.Now - start) * 1000.0;
                DrawRegions(frame, showKept: !warping || CheckAgainstFull);
                LastDrawing = SceneDrawing.Regions;
                LastRegionShare = region.Share;
                RegionFrames++;
                KeepRecords(cache.StoreRegions(region));
                if (CheckAgainstFull) LastCheck = CheckedAgainstFull(frame);
                return;
            }
        }
        LastCollectMs = (clock.Now - start) * 1000.0;
        LastDrawCalls = 0;
        LastTriangles = 0;
        if (backdropLast) Raylib.ClearBackground(ColorConversion.ToRaylib(Bottom(background)));
        else DrawBackground(background, screenWidth, screenHeight);
        if (warmUp) WarmUp(screenWidth, screenHeight);
        DrawScene(frame, within: null);
        KeepRecords(retain && cache.Store(renderWidth, renderHeight));
    }

    /// <summary>The window's picture as drawn so far against the scene drawn again in full over it (see <see cref="CheckAgainstFull"/>).</summary>
    private unsafe Bench.ImageDifference CheckedAgainstFull(in FrameSetting frame)
    {
        var (calls, triangles) = (LastDrawCalls, LastTriangles);
        var shown = FramebufferCopy.LoadWindowImage();
        Raylib.ImageFormat(ref shown, PixelFormat.UncompressedR8G8B8A8);
        if (frame.BackdropLast) Raylib.ClearBackground(ColorConversion.ToRaylib(Bottom(frame.Background)));
        else DrawBackground(frame.Background, frame.ScreenWidth, frame.ScreenHeight);
        DrawScene(frame, within: null);
        var full = FramebufferCopy.LoadWindowImage();
        Raylib.ImageFormat(ref full, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            var length = shown.Width * shown.Height * 4;
            return Bench.ImageDifference.Of(new ReadOnlySpan<byte>(shown.Data, length), new ReadOnlySpan<byte>(full.Data, length), shown.Width, shown.Height, 4);
        }
        finally
        {
            Raylib.UnloadImage(shown);
            Raylib.UnloadImage(full);
            (LastDrawCalls, LastTriangles) = (calls, triangles);
        }
    }

    /// <summary>Above this share of the window a changed frame is drawn in full (the kept picture under it costs a frame's share of its own).</summary>
    private const double MostRegionShare = 0.4;

    /// <summary>Frames so far that showed the kept picture instead of drawing the scene.</summary>
    public int ReusedFrames { get; private set; }

    /// <summary>The camera and window of a frame, as the drawing of its scene takes them.</summary>
    private readonly record struct FrameSetting(Engine.Rendering.Camera Camera, Camera3D View, float Near, float Far, Engine.Mathematics.Color Background, bool BackdropLast, int ScreenWidth, int ScreenHeight, int RenderWidth, int RenderHeight);

    /// <summary>
    /// The 3D scene over what is in the window (the background, or the kept picture): the solid meshes, the backdrop,
    /// the see-through meshes, trails and labels; within <paramref name="within"/> only the items that reach it.
    /// </summary>
    private void DrawScene(in FrameSetting frame, PixelRect? within)
    {
        var camera = frame.Camera;
        Rlgl.SetClipPlanes(frame.Near, frame.Far);
        Raylib.BeginMode3D(frame.View);
        shader.SetFrame(Lighting, camera.Transform.Position);
        if (instancedShader.IsLit) instancedShader.SetFrame(Lighting, camera.Transform.Position);
        DrawBatches(planner.Batches, within);
        if (frame.BackdropLast) DrawBackdrop(frame.Background);
        Rlgl.DisableDepthMask();
        DrawTransparent(collector.Transparent, within);
        Rlgl.EnableDepthMask();
        TrailRibbonRenderer.Draw(collector.Trails, camera.Transform.Position);
        if (within is { } r) text.Draw(collector.Labels, camera, labelRects, r);
        else text.Draw(collector.Labels, camera);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The kept picture over the whole window, then, rectangle by rectangle of the changed region with the scissor on
    /// it, the background and depth cleared and every item that reaches the rectangle drawn as the full frame draws it.
    /// Pixels outside the region keep the kept picture (a pixel whose samples are all one colour resolves to it);
    /// pixels inside get what the full frame gives them.
    /// </summary>
    private void DrawRegions(in FrameSetting frame, bool showKept)
    {
        LastDrawCalls = 0;
        LastTriangles = 0;
        if (showKept) cache.Draw(frame.ScreenWidth, frame.ScreenHeight);
        for (var k = 0; k < region.Count; k++)
        {
            var r = ChangedRegion.Around(region[k], ChangedRegion.GuardPixels, frame.ScreenWidth, frame.ScreenHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.Left, frame.RenderHeight - r.Bottom, r.Width, r.Height);
            if (frame.BackdropLast) Raylib.ClearBackground(ColorConversion.ToRaylib(Bottom(frame.Background)));
            else DrawBackground(frame.Background, frame.ScreenWidth, frame.ScreenHeight);
            DrawScene(frame, r);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        // Shown warped afterwards, the window needs only the changed region drawn (it is copied into the kept picture).
        if (!showKept) return;
        // The scissor is a test per sample, and a rasteriser may place it a fraction of a pixel off the pixels' edges (the
        // software one here draws the samples of half a pixel beyond its left and top edges, and leaves half a
        // pixel's out within its right and bottom ones): the pixels next to its edges can come out mixed. So the
        // scissor reaches a guard band beyond the changed rectangle, nothing in which changed, and the kept picture
        // is put back over that band and a pixel beyond, whole pixel by whole pixel.
        var n = 0;
        for (var k = 0; k < region.Count; k++)
        {
            var r = region[k];
            var o = ChangedRegion.Around(r, ChangedRegion.GuardPixels + 1, frame.ScreenWidth, frame.ScreenHeight);
            bands[n++] = new PixelRect(o.Left, o.Top, o.Right, r.Top);
            bands[n++] = new PixelRect(o.Left, r.Bottom, o.Right, o.Bottom);
            bands[n++] = new PixelRect(o.Left, r.Top, r.Left, r.Bottom);
            bands[n++] = new PixelRect(r.Right, r.Top, o.Right, r.Bottom);
        }
        cache.DrawParts(bands, n);
    }

    /// <summary>The mesh and the screen rectangle of each see-through mesh of the frame, in drawing order.</summary>
    private void PlanTransparent(in ScreenProjection projection)
    {
        var draws = collector.Transparent;
        if (transparentMeshes.Length < draws.Count)
        {
            transparentMeshes = new Mesh[Math.Max(draws.Count, transparentMeshes.Length * 2)];
            transparentRects = new ScreenRect[transparentMeshes.Length];
        }
        for (var i = 0; i < draws.Count; i++) transparentMeshes[i] = planner.DetailFor(draws[i], projection, out transparentRects[i]);
    }

    /// <summary>
    /// Writes down what reaches every pixel of this frame's 3D picture at once: the window, the camera and its clip
    /// planes, the background and lighting, the drawing switches. The shaders have no terms of their own that change
    /// with time. The items are written down one by one (<see cref="RecordItems"/>).
    /// </summary>
    private void RecordSetting(in FrameSetting frame)
    {
        var s = signature;
        var camera = frame.Camera;
        s.Begin();
        s.Add(frame.ScreenWidth);
        s.Add(frame.ScreenHeight);
        s.Add(frame.RenderWidth);
        s.Add(frame.RenderHeight);
        s.Add(frame.View);
        s.Add(frame.Near);
        s.Add(frame.Far);
        s.Add(camera.Transform.Position);
        s.Add(camera.Transform.Rotation);
        s.Add(frame.Background);
        s.Add(frame.BackdropLast);
        s.Add(UseInstancing);
        s.Add(Lighting.Direction);
        s.Add(Lighting.LightColor);
        s.Add(Lighting.SkyAmbient);
        s.Add(Lighting.GroundAmbient);
    }

    /// <summary>
    /// Writes down every item of the frame in drawing order, with the rectangle it covers on the screen: each planned
    /// copy of a solid mesh (mesh, colour, shading, drawn as one of many copies or alone, receding, its matrix), every
    /// see-through mesh and particle (the mesh cut for it too), every trail (its points, widths and colours, and the
    /// object it runs on to) and every label (text, face, alignment, colour, place, height).
    /// </summary>
    private void RecordItems(Engine.Rendering.Camera camera, in ScreenProjection projection)
    {
        items.Begin();
        var s = items.Current;
        foreach (var b in planner.Batches)
        {
            var instanced = b.Count > 1 && UseInstancing && instancedShader.IsLit;
            var models = b.Models;
            var rects = b.Rects;
            for (var i = 0; i < b.Count; i++)
            {
                s.Begin(ItemKind.Solid);
                s.Add(b.Mesh);
                s.Add(b.Color);
                s.Add(b.Lit);
                s.Add(b.Mirrored);
                s.Add(instanced);
                s.Add(b.Recede);
                s.Add(models[i]);
                s.End(rects[i]);
            }
        }
        var transparent = collector.Transparent;
        for (var i = 0; i < transparent.Count; i++)
        {
            var d = transparent[i];
            s.Begin(ItemKind.SeeThrough);
            s.Add(transparentMeshes[i]);
            s.Add(d.Model);
            s.Add(d.Color);
            s.Add(d.Lit);
            s.Add(d.Mirrored);
            s.Add(d.Recede);
            s.End(transparentRects[i]);
        }
        foreach (var trail in collector.Trails)
        {
            var points = trail.Points;
            s.Begin(ItemKind.Trail);
            s.Add(points.Count);
            s.Add(trail.Transform.Position);
            s.Add(trail.StartWidth);
            s.Add(trail.StartColor);
            for (var i = 0; i < points.Count; i++)
            {
                s.Add(points[i].Position);
                s.Add(trail.WidthAt(i));
                s.Add(trail.ColorAt(i));
            }
            s.End(TrailRibbonRenderer.Bounds(trail, projection));
        }
        var labels = collector.Labels;
        if (labelRects.Length < labels.Count) labelRects = new ScreenRect[Math.Max(labels.Count, labelRects.Length * 2)];
        for (var n = 0; n < labels.Count; n++)
        {
            var item = labels[n];
            var label = item.Label;
            s.Begin(ItemKind.Label);
            s.AddText(label.Text);
            s.Add((int)label.FontStyle);
            // The face itself: a face still being rasterised is drawn with a stand-in until it is ready.
            var face = fonts.Get(label.FontStyle);
            s.Add(face.Texture.Id);
            s.Add(face.BaseSize);
            s.Add(fonts.Spacing(label.FontStyle, 1f));
            s.Add((int)label.Alignment);
            s.Add(label.Color);
            s.Add(item.Position);
            s.Add(item.WorldHeight);
            labelRects[n] = text.Bounds(item, camera, projection);
            s.End(labelRects[n]);
        }
    }

    private void DrawBatches(List<InstanceBatch> batches, PixelRect? within)
    {
        foreach (var b in batches)
        {
            // A batch keeps its way of drawing (one call for its copies, or a call each) when only some copies are
            // drawn, so that each copy comes out as in the full frame.
            var instanced = b.Count > 1 && UseInstancing && instancedShader.IsLit;
            var models = b.Models;
            var count = b.Count;
            if (within is { } r)
            {
                if (someModels.Length < count) someModels = new Matrix4x4[Math.Max(count, someModels.Length * 2)];
                var rects = b.Rects;
                var n = 0;
                for (var i = 0; i < count; i++)
                {
                    if (r.Meets(rects[i])) someModels[n++] = models[i];
                }
                if (n == 0) continue;
                models = someModels;
                count = n;
            }
            if (b.Mirrored) Rlgl.DisableBackfaceCulling();
            if (instanced)
            {
                instancedShader.SetLit(b.Lit);
                instancedShader.SetRecede(b.Recede);
                SetColor(ref instancedMaterial, b.Color);
                Raylib.DrawMeshInstanced(b.Mesh, instancedMaterial, models, count);
                LastDrawCalls++;
            }
            else
            {
                shader.SetLit(b.Lit);
                shader.SetRecede(b.Recede);
                SetColor(ref material, b.Color);
                for (var i = 0; i < count; i++) Raylib.DrawMesh(b.Mesh, material, models[i]);
                LastDrawCalls += count;
            }
            if (b.Mirrored) Rlgl.EnableBackfaceCulling();
            LastTriangles += (long)b.Mesh.TriangleCount * count;
        }
    }

    private void DrawTransparent(List<MeshDraw> draws, PixelRect? within)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            if (within is { } r && !r.Meets(transparentRects[i])) continue;
            var d = draws[i];
            var mesh = transparentMeshes[i];
            shader.SetLit(d.Lit);
            shader.SetRecede(d.Recede);
            SetColor(ref material, d.Color);
            if (d.Mirrored) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(mesh, material, d.Model);
            if (d.Mirrored) Rlgl.EnableBackfaceCulling();
            LastDrawCalls++;
            LastTriangles += mesh.TriangleCount;
        }
    }

    /// <summary>
    /// Builds the meshes of the next kind of good in every cut, ahead of the first frame of a board; false once every
    /// kind is built. The host calls it once a frame while the loading screen shows.
    /// </summary>
    public bool PrepareAhead()
    {
        var kinds = Game.Content.GoodsCatalog.Kinds;
        if (nextKind >= kinds.Count) return false;
        foreach (var part in kinds[nextKind++].Parts) meshes.Prepare(part.Shape, part.Size);
        return nextKind < kinds.Count;
    }

    /// <summary>
    /// Draws one invisible copy (scaled to nothing) with each shader in each setting the scene uses (one-sided and
    /// two-sided, writing depth and not), so that a graphics driver that prepares its programs on first use (a
    /// software one takes a noticeable time) does so here, on the second frame of the loading screen, rather than in
    /// the first frame of the board. The planner plans a stand-in once at the window's size too.
    /// </summary>
    private void WarmUp(int screenWidth, int screenHeight)
    {
        // The per-frame code of the scene walk and the planner is compiled now too.
        foreach (var type in new[] { typeof(SceneCollector), typeof(DrawPlanner), typeof(ScreenProjection), typeof(OcclusionGrid), typeof(InstanceBatch), typeof(PrimitiveExtents), typeof(PrimitiveDetail), typeof(SceneRenderer) })
            Game.Util.CodeWarmup.Compile(type);
        var (cube, _) = meshes.Get(Engine.Rendering.PrimitiveShape.Cube, Vector3.One);
        planner.WarmUp(cube, screenWidth, screenHeight);
        var nothing = Matrix4x4.Transpose(Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(0f, 0f, 5f));
        Matrix4x4[] copies = [nothing, nothing];
        var view = new Camera3D { Position = Vector3.Zero, Target = new Vector3(0f, 0f, 1f), Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
        Raylib.BeginMode3D(view);
        shader.SetFrame(Lighting, Vector3.Zero);
        if (instancedShader.IsLit) instancedShader.SetFrame(Lighting, Vector3.Zero);
        for (var variant = 0; variant < 4; variant++)
        {
            var twoSided = (variant & 1) != 0;
            var depthWrites = (variant & 2) == 0;
            if (twoSided) Rlgl.DisableBackfaceCulling();
            if (!depthWrites) Rlgl.DisableDepthMask();
            Raylib.DrawMesh(cube, material, nothing);
            if (instancedShader.IsLit) Raylib.DrawMeshInstanced(cube, instancedMaterial, copies, copies.Length);
            Raylib.DrawTriangle3D(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f), Raylib_cs.Color.Blank);
            Rlgl.DrawRenderBatchActive();
            if (!depthWrites) Rlgl.EnableDepthMask();
            if (twoSided) Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Keeps the window's picture as drawn so far (the background) and shows it again, as a frame whose scene has not
    /// changed does: the kept picture's framebuffer is made at the window's size, and a graphics driver that prepares
    /// its copy of a picture of many samples a pixel, or the drawing of the kept one, on first use (a software one
    /// takes tens of milliseconds) does so here, on the third frame of the loading screen, rather than in the first
    /// frame of the board; so does the copy and the showing of one small rectangle of it, as a frame drawn by region
    /// does them. The picture shown is the one just drawn, pixel for pixel; it is forgotten at once.
    /// </summary>
    private void WarmUpCache(int screenWidth, int screenHeight)
    {
        if (!RetainScene || !cache.Works) return;
        if (cache.Store(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            cache.Draw(screenWidth, screenHeight);
            // The copy of a rectangle and the drawing of part of the picture, as a frame drawn by region does them.
            region.Reset(screenWidth, screenHeight);
            region.Add(new ScreenRect(0f, 0f, 4f, 4f));
            if (Raylib.GetRenderWidth() == screenWidth && Raylib.GetRenderHeight() == screenHeight)
            {
                bands[0] = region[0];
                cache.DrawParts(bands, 1);
                cache.StoreRegions(region);
            }
        }
        cache.Forget();
    }

    private static unsafe void SetColor(ref Material m, Raylib_cs.Color c) => m.Maps[(int)MaterialMapIndex.Diffuse].Color = c;

    /// <summary>A vertical wash of the camera's background colour, lighter at the top.</summary>
    public static void DrawBackground(Engine.Mathematics.Color c, int width, int height)
    {
        var top = ColorConversion.ToRaylib(Top(c));
        var bottom = ColorConversion.ToRaylib(Bottom(c));
        Raylib.ClearBackground(bottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
    }

    private static Engine.Mathematics.Color Top(Engine.Mathematics.Color c) => Engine.Mathematics.Color.Lerp(c, Engine.Mathematics.Color.White, 0.18f).WithAlpha(1f);

    private static Engine.Mathematics.Color Bottom(Engine.Mathematics.Color c) => Engine.Mathematics.Color.Lerp(c, Engine.Mathematics.Color.Black, 0.25f).WithAlpha(1f);

    /// <summary>
    /// The same wash as <see cref="DrawBackground"/>, as one rectangle over the whole window just in front of the far
    /// end of the depth range, drawn after the solid meshes: every pixel they cover fails the depth test and is left
    /// alone.
    /// </summary>
    private static void DrawBackdrop(Engine.Mathematics.Color c)
    {
        const float depth = 0.99999f;
        var top = ColorConversion.ToRaylib(Top(c));
        var bottom = ColorConversion.ToRaylib(Bottom(c));
        Rlgl.DrawRenderBatchActive();
        var modelView = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, depth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, depth);
        Rlgl.Vertex3f(1f, -1f, depth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>The camera's clipping distances as drawn: a near plane above zero and a far plane beyond it.</summary>
    private static (float Near, float Far) ClipRange(Engine.Rendering.Camera camera) =>
        (Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.1f, camera.FarClip));

    /// <summary>
    /// After a drawn frame: its records become the ones the next frame is compared with when the picture was kept
    /// (<paramref name="stored"/>); otherwise records and picture are forgotten and the next frame is drawn in full.
    /// </summary>
    private void KeepRecords(bool stored)
    {
        if (stored)
        {
            signature.Keep();
            items.Keep();
            return;
        }
        signature.Forget();
        items.Forget();
        cache.Forget();
    }

    public void Dispose()
    {
        cache.Dispose();
        meshes.Dispose();
        shader.Dispose();
        instancedShader.Dispose();
        unsafe
        {
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(instancedMaterial.Maps);
        }
    }
}
