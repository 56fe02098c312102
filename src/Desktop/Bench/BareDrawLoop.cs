using Raylib_cs;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// The drawing library on its own: the meshes of a game frame (the same shapes at the same places and colours) drawn
/// with the library's default material through the same camera, with no scene walk, no lighting shader, no labels and
/// no engine. Its cost is the floor the game's drawing is measured against.
/// </summary>
internal static class BareDrawLoop
{
    public static (FrameTimings Draw, FrameTimings Present) Run(IReadOnlyList<MeshDraw> draws, int frames, Camera3D camera)
    {
        var clock = new SystemClock();
        var material = Raylib.LoadMaterialDefault();
        var draw = new FrameTimings("bare draw");
        var present = new FrameTimings("bare present");
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var start = clock.Now;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var d in draws)
            {
                SetColor(material, d.Color);
                Raylib.DrawMesh(d.Mesh, material, d.Model);
            }
            Raylib.EndMode3D();
            Rlgl.DrawRenderBatchActive();
            var end = clock.Now;
            Raylib.EndDrawing();
            draw.Add((end - start) * 1000.0);
            present.Add((clock.Now - end) * 1000.0);
        }
        unsafe
        {
            Raylib.MemFree(material.Maps);
        }
        return (draw, present);
    }

    private static unsafe void SetColor(Material material, Raylib_cs.Color c) => material.Maps[(int)MaterialMapIndex.Diffuse].Color = c;
}
