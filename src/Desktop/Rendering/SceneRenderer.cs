using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.UI;
using ShelfSort.Engine;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Draws the world's scene through its main camera: a soft background, the lit meshes (opaque first, then
/// see-through ones and particles back to front), the trails, and the world-space labels facing the camera.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshCache meshes = new();
    private readonly LitShader shader;
    private readonly SceneCollector collector;
    private readonly WorldTextRenderer text;
    private readonly SystemClock clock = new();
    private Material material;

    public SceneRenderer(string shaderDirectory, UiFonts fonts)
    {
        shader = new LitShader(shaderDirectory);
        collector = new SceneCollector(meshes);
        text = new WorldTextRenderer(fonts);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public SceneLighting Lighting { get; set; } = new();

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Milliseconds the last frame spent walking the scene (before any draw call).</summary>
    public double LastCollectMs { get; private set; }

    /// <summary>The meshes of the last frame, opaque then see-through (for measurements).</summary>
    public IEnumerable<MeshDraw> LastMeshes => collector.Opaque.Concat(collector.Transparent);

    /// <summary>Clears the frame with the camera's background and draws the scene; a scene without a camera shows the background only.</summary>
    public void Draw(World world)
    {
        var camera = world.MainCamera;
        var background = camera?.BackgroundColor ?? new Engine.Color(0.16f, 0.17f, 0.22f);
        DrawBackground(background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        LastMeshCount = 0;
        if (camera is null || !camera.IsAlive) return;
        var start = clock.Now;
        collector.Collect(world, camera);
        LastCollectMs = (clock.Now - start) * 1000.0;
        Rlgl.SetClipPlanes(Math.Max(0.01f, camera.NearClip), Math.Max(camera.NearClip + 0.1f, camera.FarClip));
        Raylib.BeginMode3D(CameraConversion.ToRaylib(camera));
        shader.SetFrame(Lighting, camera.Transform.Position);
        DrawMeshes(collector.Opaque);
        Rlgl.DisableDepthMask();
        DrawMeshes(collector.Transparent);
        Rlgl.EnableDepthMask();
        TrailRibbonRenderer.Draw(collector.Trails, camera.Transform.Position);
        text.Draw(collector.Labels, camera);
        Raylib.EndMode3D();
        LastMeshCount = collector.Opaque.Count + collector.Transparent.Count;
    }

    private void DrawMeshes(List<MeshDraw> draws)
    {
        foreach (var d in draws)
        {
            shader.SetLit(d.Lit);
            shader.SetRecede(d.Recede);
            SetColor(d.Color);
            if (d.Mirrored) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(d.Mesh, material, d.Model);
            if (d.Mirrored) Rlgl.EnableBackfaceCulling();
        }
    }

    private unsafe void SetColor(Raylib_cs.Color c) => material.Maps[(int)MaterialMapIndex.Diffuse].Color = c;

    /// <summary>A vertical wash of the camera's background colour, lighter at the top.</summary>
    private static void DrawBackground(Engine.Color c, int width, int height)
    {
        var top = ColorConversion.ToRaylib(Engine.Color.Lerp(c, Engine.Color.White, 0.18f).WithAlpha(1f));
        var bottom = ColorConversion.ToRaylib(Engine.Color.Lerp(c, Engine.Color.Black, 0.25f).WithAlpha(1f));
        Raylib.ClearBackground(bottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        unsafe
        {
            Raylib.MemFree(material.Maps);
        }
    }
}
