using System.Numerics;
using Raylib_cs;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>Unit meshes scaled to the renderer's size, without a graphics card.</summary>
internal sealed class FakeMeshSource : IMeshSource
{
    public (Mesh Mesh, Vector3 Scale) Get(PrimitiveShape shape, Vector3 size) => (default, size);
}
