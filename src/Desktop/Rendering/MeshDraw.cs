using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame: its model matrix in the drawing library's layout, colour and light switch. Recede is
/// negative for anything but a good; for a good, 0 in front and 1 waiting behind the front (its shading tells which).
/// </summary>
internal readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, bool Lit, bool Mirrored, float Depth, float Recede = -1f);
