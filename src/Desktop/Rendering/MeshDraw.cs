using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame: its model matrix in the drawing library's layout, colour and light switch, and what
/// it was made from (shape, the renderer's size, and the engine-space matrix that places the mesh's own vertices),
/// from which the renderer finds where it lands on the screen. Recede is negative for anything but a good; for a good,
/// 0 in front and 1 waiting behind the front (its shading tells which).
/// </summary>
internal readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, bool Lit, bool Mirrored, float Depth, float Recede = -1f)
{
    public PrimitiveShape Shape { get; init; }

    public Vector3 Size { get; init; }

    /// <summary>Engine-space matrix of the mesh's vertices (the mesh's remaining scale, then the object's world matrix).</summary>
    public Matrix4x4 EngineModel { get; init; }
}
