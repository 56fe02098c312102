using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>Hands out the mesh that draws a shape at a size, and the scale still to apply to it.</summary>
internal interface IMeshSource
{
    (Mesh Mesh, Vector3 Scale) Get(PrimitiveShape shape, Vector3 size);
}
