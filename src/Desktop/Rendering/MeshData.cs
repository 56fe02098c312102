using System.Numerics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>Triangles with one normal per vertex, built on the managed side before the upload to the graphics card.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public ushort AddVertex(Vector3 position, Vector3 normal)
    {
        if (Positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices");
        Positions.Add(position);
        Normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from the side its normals face (the drawing side's front).</summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d, counter-clockwise from its front.</summary>
    public void AddQuad(ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Scales the mesh so that its bounds become the unit box around the origin (normals follow the scale).</summary>
    public MeshData FitToUnitBox()
    {
        var (min, max) = Bounds();
        var extent = Vector3.Max(max - min, new Vector3(1e-6f));
        var centre = (min + max) * 0.5f;
        for (var i = 0; i < Positions.Count; i++)
        {
            Positions[i] = (Positions[i] - centre) / extent;
            Normals[i] = Vector3.Normalize(Normals[i] * extent);
        }
        return this;
    }

    /// <summary>Smallest and largest corner of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
