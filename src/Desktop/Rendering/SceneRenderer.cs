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
/// shows the picture kept from it instead (see <see cref="RetainScene"/>).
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

    /// <summary>True when the last frame showed the kept picture instead of drawing the scene.</summary>
    public bool LastReused { get; private set; }

    /// <summary>False once keeping the picture failed on this graphics driver (the scene is then drawn every frame).</summary>
    public bool CanRetain => cache.Works;

    /// <summary>Clears the frame with the camera's background and draws the scene; a scene without a camera shows the background only.</summary>
    public void Draw(World world)
    {
        var camera = world.MainCamera;
        var background = camera?.BackgroundColor ?? new Engine.Mathematics.Color(0.16f, 0.17f, 0.22f);
        var backdropLast = camera is not null && camera.IsAlive && BackgroundLast;
        var warmUp = framesDrawn == 1;
        var cacheWarmUp = framesDrawn == 2;
        framesDrawn++;
        LastReused = false;
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        if (camera is null || !camera.IsAlive)
        {
            DrawBackground(background, screenWidth, screenHeight);
            if (warmUp) WarmUp(screenWidth, screenHeight);
            if (cacheWarmUp) WarmUpCache(screenWidth, screenHeight);
            LastMeshCount = 0;
            LastDrawCalls = 0;
            LastTriangles = 0;
            signature.Forget();
            cache.Forget();
            return;
        }
        var start = clock.Now;
        collector.Collect(world, camera);
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(camera.NearClip + 0.1f, camera.FarClip);
        var view = CameraConversion.ToRaylib(camera);
        LastView = new Bench.FrameView(view, near, far, camera.Transform.Position, Lighting, background);
        var projection = new ScreenProjection(camera, screenWidth, screenHeight);
        planner.Plan(collector.Opaque, projection);
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        var retain = RetainScene && cache.Works && !warmUp;
        if (retain)
        {
            Record(camera, view, near, far, background, backdropLast, screenWidth, screenHeight, renderWidth, renderHeight);
            if (signature.SameAsLast && cache.Holds(renderWidth, renderHeight))
            {
                signature.Keep();
                LastCollectMs = (clock.Now - start) * 1000.0;
                LastMeshCount = collector.Opaque.Count + collector.Transparent.Count;
                LastReused = true;
                ReusedFrames++;
                cache.Draw(screenWidth, screenHeight);
                return;
            }
        }
        LastCollectMs = (clock.Now - start) * 1000.0;
        LastMeshCount = 0;
        LastDrawCalls = 0;
        LastTriangles = 0;
        if (backdropLast) Raylib.ClearBackground(ColorConversion.ToRaylib(Bottom(background)));
        else DrawBackground(background, screenWidth, screenHeight);
        if (warmUp) WarmUp(screenWidth, screenHeight);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        shader.SetFrame(Lighting, camera.Transform.Position);
        if (instancedShader.IsLit) instancedShader.SetFrame(Lighting, camera.Transform.Position);
        DrawBatches(planner.Batches);
        if (backdropLast) DrawBackdrop(background);
        Rlgl.DisableDepthMask();
        DrawTransparent(collector.Transparent, projection);
        Rlgl.EnableDepthMask();
        TrailRibbonRenderer.Draw(collector.Trails, camera.Transform.Position);
        text.Draw(collector.Labels, camera);
        Raylib.EndMode3D();
        LastMeshCount = collector.Opaque.Count + collector.Transparent.Count;
        if (retain && cache.Store(renderWidth, renderHeight)) signature.Keep();
        else
        {
            signature.Forget();
            cache.Forget();
        }
    }

    /// <summary>Frames so far that showed the kept picture instead of drawing the scene.</summary>
    public int ReusedFrames { get; private set; }

    /// <summary>
    /// Writes down everything that reaches this frame's 3D picture: the window, the camera and its clip planes, the
    /// background and lighting, the drawing switches, every batch of solid meshes as planned (mesh, colour, shading,
    /// receding and each copy's matrix), every see-through mesh, trail and label. The shaders have no terms of their
    /// own that change with time, so these are all.
    /// </summary>
    private void Record(Engine.Rendering.Camera camera, in Camera3D view, float near, float far, Engine.Mathematics.Color background, bool backdropLast, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var s = signature;
        s.Begin();
        s.Add(screenWidth);
        s.Add(screenHeight);
        s.Add(renderWidth);
        s.Add(renderHeight);
        s.Add(view);
        s.Add(near);
        s.Add(far);
        s.Add(camera.Transform.Position);
        s.Add(camera.Transform.Rotation);
        s.Add(background);
        s.Add(backdropLast);
        s.Add(UseInstancing);
        s.Add(Lighting.Direction);
        s.Add(Lighting.LightColor);
        s.Add(Lighting.SkyAmbient);
        s.Add(Lighting.GroundAmbient);
        var batches = planner.Batches;
        s.Add(batches.Count);
        foreach (var b in batches)
        {
            s.Add(b.Mesh);
            s.Add(b.Color);
            s.Add(b.Lit);
            s.Add(b.Mirrored);
            s.Add(b.Recede);
            s.Add(b.Count);
            var models = b.Models;
            for (var i = 0; i < b.Count; i++) s.Add(models[i]);
        }
        var transparent = collector.Transparent;
        s.Add(transparent.Count);
        foreach (var d in transparent)
        {
            s.Add(d.Mesh);
            s.Add(d.Model);
            s.Add(d.Color);
            s.Add(d.Lit);
            s.Add(d.Mirrored);
            s.Add(d.Recede);
            s.Add((int)d.Shape);
            s.Add(d.Size);
            s.Add(d.EngineModel);
        }
        var trails = collector.Trails;
        s.Add(trails.Count);
        foreach (var trail in trails)
        {
            var points = trail.Points;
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
        }
        var labels = collector.Labels;
        s.Add(labels.Count);
        foreach (var item in labels)
        {
            var label = item.Label;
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
        }
    }

    private void DrawBatches(List<InstanceBatch> batches)
    {
        foreach (var b in batches)
        {
            if (b.Mirrored) Rlgl.DisableBackfaceCulling();
            if (b.Count > 1 && UseInstancing && instancedShader.IsLit)
            {
                instancedShader.SetLit(b.Lit);
                instancedShader.SetRecede(b.Recede);
                SetColor(ref instancedMaterial, b.Color);
                Raylib.DrawMeshInstanced(b.Mesh, instancedMaterial, b.Models, b.Count);
                LastDrawCalls++;
            }
            else
            {
                shader.SetLit(b.Lit);
                shader.SetRecede(b.Recede);
                SetColor(ref material, b.Color);
                for (var i = 0; i < b.Count; i++) Raylib.DrawMesh(b.Mesh, material, b.Models[i]);
                LastDrawCalls += b.Count;
            }
            if (b.Mirrored) Rlgl.EnableBackfaceCulling();
            LastTriangles += (long)b.Mesh.TriangleCount * b.Count;
        }
    }

    private void DrawTransparent(List<MeshDraw> draws, in ScreenProjection projection)
    {
        foreach (var d in draws)
        {
            var mesh = planner.DetailFor(d, projection);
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
    /// frame of the board. The picture shown is the one just drawn, pixel for pixel; it is forgotten at once.
    /// </summary>
    private void WarmUpCache(int screenWidth, int screenHeight)
    {
        if (!RetainScene || !cache.Works) return;
        if (cache.Store(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) cache.Draw(screenWidth, screenHeight);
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
