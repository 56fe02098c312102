using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The graphics card's copy of every primitive mesh, built on first use and kept until the window closes.
/// Shapes built per size are capped in number; past the cap (for example a size being animated) the unit mesh is scaled.
/// </summary>
internal sealed class MeshCache : IMeshSource, IDisposable
{
    private const int MaxSizedMeshes = 1024;
    private readonly Dictionary<PrimitiveMeshKey, Mesh> meshes = [];
    private int sizedCount;

    /// <summary>The mesh for a renderer's shape and size, and the scale still to apply to it.</summary>
    public (Mesh Mesh, Vector3 Scale) Get(PrimitiveShape shape, Vector3 size) => Get(shape, size, PrimitiveDetail.Full);

    /// <summary>The mesh for a renderer's shape and size cut at <paramref name="detail"/>, and the scale still to apply to it.</summary>
    public (Mesh Mesh, Vector3 Scale) Get(PrimitiveShape shape, Vector3 size, PrimitiveDetail detail)
    {
        if (PrimitiveMeshKey.IsBuiltPerSize(shape))
        {
            var key = PrimitiveMeshKey.Sized(shape, size).WithDetail(detail);
            if (meshes.TryGetValue(key, out var sized)) return (sized, Sign(size));
            if (sizedCount < MaxSizedMeshes)
            {
                sizedCount++;
                return (Upload(key), Sign(size));
            }
        }
        var unit = PrimitiveMeshKey.Unit(shape).WithDetail(detail);
        return (meshes.TryGetValue(unit, out var m) ? m : Upload(unit), size);
    }

    /// <summary>A mesh built at its size still carries the sign of a mirrored size.</summary>
    private static Vector3 Sign(Vector3 size) =>
        new(size.X < 0f ? -1f : 1f, size.Y < 0f ? -1f : 1f, size.Z < 0f ? -1f : 1f);

    private Mesh Upload(PrimitiveMeshKey key)
    {
        var mesh = ToRaylib(key.Build());
        meshes[key] = mesh;
        return mesh;
    }

    private static Mesh ToRaylib(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = data.Positions[i];
            normals[i] = data.Normals[i];
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Builds the meshes of a shape at a size in every cut, ahead of their first use.</summary>
    public void Prepare(PrimitiveShape shape, Vector3 size)
    {
        _ = Get(shape, size, PrimitiveDetail.Full);
        if (!PrimitiveMeshKey.HasDetailLevels(shape)) return;
        _ = Get(shape, size, PrimitiveDetail.Medium);
        _ = Get(shape, size, PrimitiveDetail.Low);
        _ = Get(shape, size, PrimitiveDetail.Tiny);
        if (shape == PrimitiveShape.RoundedCube) return;
        // The round cuts by size on the screen (a torus's thinner tubes are built when first seen).
        for (var slices = PrimitiveDetail.MinSlices; slices <= PrimitiveDetail.Full.Slices; slices += 2)
        {
            var tube = Math.Clamp(slices * PrimitiveDetail.Full.TubeSides / PrimitiveDetail.Full.Slices / 2 * 2, PrimitiveDetail.MinTubeSides, PrimitiveDetail.Full.TubeSides);
            if (shape == PrimitiveShape.Torus) _ = Get(shape, size, PrimitiveDetail.Round(slices, tube));
            if (shape != PrimitiveShape.Torus) _ = Get(shape, size, PrimitiveDetail.Round(slices, PrimitiveDetail.Full.TubeSides));
        }
        if (shape != PrimitiveShape.Sphere) return;
        for (var slices = PrimitiveDetail.MinDomeSlices; slices <= PrimitiveDetail.MaxDomeSlices; slices += 2)
            _ = Get(shape, size, PrimitiveDetail.Dome(slices));
    }

    public int Count => meshes.Count;

    public void Dispose()
    {
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        sizedCount = 0;
    }
}
