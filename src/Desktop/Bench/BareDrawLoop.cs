using Raylib_cs;
using ShelfSort.Desktop.Rendering;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// The floor a game frame is measured against: the meshes of one of its frames, every one of them (nothing left out,
/// nothing grouped), drawn with the same lighting shader, light, background wash, camera, clip planes and render
/// switches (lit or flat, the shade of goods behind the front, two-sided for mirrored meshes, no depth writes for see-through ones), as one whole frame
/// up to and including the present, with no scene walk, no UI and no engine.
/// </summary>
internal sealed class BareDrawLoop : IDisposable
{
    private readonly LitShader shader;
    private readonly MeshDraw[] opaque;
    private readonly MeshDraw[] transparent;
    private readonly FrameView view;
    private Material material;

    public BareDrawLoop(string shaderDirectory, FrameView view, IEnumerable<MeshDraw> opaque, IEnumerable<MeshDraw> transparent)
    {
        shader = new LitShader(shaderDirectory);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        this.view = view;
        this.opaque = [.. opaque];
        this.transparent = [.. transparent];
    }

    public int DrawCalls => opaque.Length + transparent.Length;

    public long Triangles => opaque.Sum(d => (long)d.Mesh.TriangleCount) + transparent.Sum(d => (long)d.Mesh.TriangleCount);

    /// <summary>Draws and presents one frame.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        SceneRenderer.DrawBackground(view.Background, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.Camera);
        shader.SetFrame(view.Lighting, view.Eye);
        Draw(opaque);
        Rlgl.DisableDepthMask();
        Draw(transparent);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private void Draw(MeshDraw[] draws)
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

    private unsafe void SetColor(Color c) => material.Maps[(int)MaterialMapIndex.Diffuse].Color = c;

    public void Dispose()
    {
        shader.Dispose();
        unsafe
        {
            Raylib.MemFree(material.Maps);
        }
    }
}
