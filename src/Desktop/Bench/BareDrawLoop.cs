using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// The drawing library on its own: the same number of meshes, each a cube drawn with the library's default
/// material, through the same camera, with no scene, no lighting shader and no engine. Its cost is the floor the
/// game's drawing is measured against.
/// </summary>
internal static class BareDrawLoop
{
    public static (FrameTimings Draw, FrameTimings Present) Run(int meshCount, int frames, Camera3D camera)
    {
        var clock = new SystemClock();
        var cube = Raylib.GenMeshCube(0.5f, 0.5f, 0.5f);
        var material = Raylib.LoadMaterialDefault();
        var transforms = Grid(meshCount, camera.Target);
        var draw = new FrameTimings("bare draw");
        var present = new FrameTimings("bare present");
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            var start = clock.Now;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            foreach (var m in transforms) Raylib.DrawMesh(cube, material, m);
            Raylib.EndMode3D();
            Rlgl.DrawRenderBatchActive();
            var end = clock.Now;
            Raylib.EndDrawing();
            draw.Add((end - start) * 1000.0);
            present.Add((clock.Now - end) * 1000.0);
        }
        Raylib.UnloadMesh(cube);
        unsafe
        {
            Raylib.MemFree(material.Maps);
        }
        return (draw, present);
    }

    /// <summary>Cubes in a square grid around the point the camera looks at.</summary>
    private static List<Matrix4x4> Grid(int count, Vector3 centre)
    {
        var side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        var list = new List<Matrix4x4>(count);
        for (var i = 0; i < count; i++)
        {
            var x = (i % side - side / 2f) * 0.6f;
            var y = (i / side - side / 2f) * 0.6f;
            list.Add(Matrix4x4.Transpose(Matrix4x4.CreateTranslation(centre + new Vector3(x, y, 0f))));
        }
        return list;
    }
}
