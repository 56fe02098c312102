using System.Numerics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Builds the triangles of each primitive shape, centred on the origin, with outward normals and counter-clockwise
/// front faces. Shapes with an axis (cylinder, capsule, cone, torus) stand along +y; a cone's tip points up.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>A box of full extents <paramref name="size"/> whose edges are rounded with <paramref name="radius"/> (0 for sharp).</summary>
    public static MeshData Box(Vector3 size, float radius, PrimitiveDetail? detail = null)
    {
        var cut = detail ?? PrimitiveDetail.Full;
        var half = Vector3.Abs(size) * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var mesh = new MeshData();
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var inner = half - new Vector3(r);
        foreach (var (n, u, v) in faces)
        {
            var us = AxisStops(Vector3.Dot(half, u), r, cut.CornerSegments);
            var vs = AxisStops(Vector3.Dot(half, v), r, cut.CornerSegments);
            var depth = Vector3.Dot(half, Vector3.Abs(n));
            var first = mesh.VertexCount;
            foreach (var cv in vs)
            {
                foreach (var cu in us)
                {
                    var flat = n * depth + u * cu + v * cv;
                    if (r <= 0f)
                    {
                        mesh.AddVertex(flat, n);
                        continue;
                    }
                    var core = Vector3.Clamp(flat, -inner, inner);
                    var outward = flat - core;
                    var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : n;
                    mesh.AddVertex(core + normal * r, normal);
                }
            }
            var row = us.Length;
            for (var j = 0; j < vs.Length - 1; j++)
            {
                for (var i = 0; i < row - 1; i++)
                {
                    var a = (ushort)(first + j * row + i);
                    mesh.AddQuad(a, (ushort)(a + 1), (ushort)(a + 1 + row), (ushort)(a + row));
                }
            }
        }
        return mesh;
    }

    /// <summary>Grid coordinates along one face axis: dense over the rounded bands, one span over the flat middle.</summary>
    private static float[] AxisStops(float half, float r, int segments)
    {
        if (r <= 0f) return [-half, half];
        var stops = new List<float>();
        for (var i = 0; i <= segments; i++)
            stops.Add(-(half - r) - r * MathF.Cos(MathF.PI / 2f * i / segments));
        for (var i = 0; i <= segments; i++)
            stops.Add(half - r + r * MathF.Sin(MathF.PI / 2f * i / segments));
        // Drop the repeated stop where the two bands meet on a face with no flat middle.
        return stops.Where((s, i) => i == 0 || MathF.Abs(s - stops[i - 1]) > 1e-6f).ToArray();
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static MeshData Sphere(PrimitiveDetail? detail = null)
    {
        var cut = detail ?? PrimitiveDetail.Full;
        var mesh = new MeshData();
        for (var i = 0; i <= cut.Rings; i++)
        {
            var theta = MathF.PI * i / cut.Rings;
            for (var j = 0; j <= cut.Slices; j++)
            {
                var phi = 2f * MathF.PI * j / cut.Slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                mesh.AddVertex(n * 0.5f, n);
            }
        }
        AddLatticeQuads(mesh, 0, cut.Rings, cut.Slices + 1);
        return mesh;
    }

    /// <summary>
    /// The upper half of a sphere of diameter 1 (pole at +y, rim on the x-z plane), for a sphere turned so that its
    /// pole faces the camera: the other half faces away and is never seen. One vertex at the pole; the rings from the
    /// pole to the rim at angles that close in towards the rim (as the sine of evenly spaced steps), so that the part
    /// seen edge-on, where the light changes fastest across the screen, is cut finest.
    /// </summary>
    public static MeshData Dome(PrimitiveDetail detail)
    {
        var slices = detail.Slices;
        var rings = Math.Max(1, detail.Rings);
        var mesh = new MeshData();
        var pole = mesh.AddVertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        var first = mesh.VertexCount;
        for (var i = 1; i <= rings; i++)
        {
            var theta = MathF.PI / 2f * MathF.Sin(MathF.PI / 2f * i / rings);
            for (var j = 0; j <= slices; j++)
            {
                var phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                mesh.AddVertex(n * 0.5f, n);
            }
        }
        for (var j = 0; j < slices; j++) mesh.AddTriangle(pole, (ushort)(first + j + 1), (ushort)(first + j));
        AddLatticeQuads(mesh, first, rings - 1, slices + 1);
        return mesh;
    }

    /// <summary>A cylinder of diameter 1 and height 1 with flat caps.</summary>
    public static MeshData Cylinder(PrimitiveDetail? detail = null)
    {
        var slices = (detail ?? PrimitiveDetail.Full).Slices;
        var mesh = new MeshData();
        var first = mesh.VertexCount;
        for (var i = 0; i <= 1; i++)
        {
            var y = 0.5f - i;
            for (var j = 0; j <= slices; j++)
            {
                var d = Around(j, slices);
                mesh.AddVertex(d * 0.5f + new Vector3(0f, y, 0f), d);
            }
        }
        AddLatticeQuads(mesh, first, 1, slices + 1);
        AddCap(mesh, 0.5f, 0.5f, up: true, slices);
        AddCap(mesh, -0.5f, 0.5f, up: false, slices);
        return mesh;
    }

    /// <summary>A cone with a base of diameter 1 at y = -0.5 and its tip at y = 0.5.</summary>
    public static MeshData Cone(PrimitiveDetail? detail = null)
    {
        var slices = (detail ?? PrimitiveDetail.Full).Slices;
        var mesh = new MeshData();
        const float radius = 0.5f;
        const float height = 1f;
        for (var j = 0; j < slices; j++)
        {
            var d0 = Around(j, slices);
            var d1 = Around(j + 1, slices);
            var mid = Around(j + 0.5f, slices);
            Vector3 Normal(Vector3 d) => new(d.X * height, radius, d.Z * height);
            var a = mesh.AddVertex(d0 * radius + new Vector3(0f, -0.5f, 0f), Normal(d0));
            var b = mesh.AddVertex(d1 * radius + new Vector3(0f, -0.5f, 0f), Normal(d1));
            var tip = mesh.AddVertex(new Vector3(0f, 0.5f, 0f), Normal(mid));
            mesh.AddTriangle(a, tip, b);
        }
        AddCap(mesh, -0.5f, radius, up: false, slices);
        return mesh;
    }

    /// <summary>
    /// A capsule of full extents <paramref name="size"/>: round caps of the width's radius on a straight middle
    /// (a sphere when the height is not above the width). Built per size so the caps stay round.
    /// </summary>
    public static MeshData Capsule(Vector3 size, PrimitiveDetail? detail = null)
    {
        var cut = detail ?? PrimitiveDetail.Full;
        var half = Vector3.Abs(size) * 0.5f;
        var r = MathF.Max(half.X, 1e-4f);
        var depthRatio = half.Z / r;
        var cap = MathF.Min(r, half.Y);
        var straight = half.Y - cap;
        var mesh = new MeshData();
        var rings = cut.Rings + 1; // top half rings, then bottom half rings, one row each
        for (var i = 0; i <= rings; i++)
        {
            // Rings 0..rings/2 run over the top cap, the rest over the bottom cap, the straight part between them.
            var top = i <= rings / 2;
            var k = top ? i : i - 1;
            var theta = MathF.PI * k / (rings - 1);
            var offset = top ? straight : -straight;
            for (var j = 0; j <= cut.Slices; j++)
            {
                var phi = 2f * MathF.PI * j / cut.Slices;
                var s = MathF.Sin(theta);
                var c = MathF.Cos(theta);
                var pos = new Vector3(s * MathF.Cos(phi) * r, c * cap + offset, s * MathF.Sin(phi) * r * depthRatio);
                var normal = new Vector3(s * MathF.Cos(phi) / r, c / cap, s * MathF.Sin(phi) / (r * depthRatio));
                mesh.AddVertex(pos, normal);
            }
        }
        AddLatticeQuads(mesh, 0, rings, cut.Slices + 1);
        return mesh;
    }

    /// <summary>
    /// A ring lying in the x-z plane around the y axis: outer width <paramref name="size"/>.X (and .Z), tube thickness
    /// <paramref name="size"/>.Y. Built per size so the tube stays round (a tube thicker than half the width is stretched upright).
    /// </summary>
    public static MeshData Torus(Vector3 size, PrimitiveDetail? detail = null)
    {
        var cut = detail ?? PrimitiveDetail.Full;
        var half = Vector3.Max(Vector3.Abs(size) * 0.5f, new Vector3(1e-4f));
        // The tube is at most as thick as the ring is wide (a closed hole); a taller size stretches it upright.
        var tube = MathF.Min(half.Y, half.X / 2f);
        var ring = half.X - tube;
        var stretch = new Vector3(1f, half.Y / tube, half.Z / half.X);
        var sides = cut.TubeSides;
        var mesh = new MeshData();
        for (var i = 0; i <= cut.Slices; i++)
        {
            var around = Around(i, cut.Slices);
            for (var j = 0; j <= sides; j++)
            {
                var a = 2f * MathF.PI * j / sides;
                var n = around * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                var p = around * ring + n * tube;
                mesh.AddVertex(p * stretch, n / stretch);
            }
        }
        AddLatticeQuads(mesh, 0, cut.Slices, sides + 1);
        return mesh;
    }

    /// <summary>Unit direction in the x-z plane at slice <paramref name="j"/> of <paramref name="slices"/>.</summary>
    private static Vector3 Around(float j, int slices)
    {
        var phi = 2f * MathF.PI * j / slices;
        return new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
    }

    /// <summary>Joins rows of <paramref name="columns"/> vertices into quads facing outwards.</summary>
    private static void AddLatticeQuads(MeshData mesh, int first, int rowSpans, int columns)
    {
        for (var i = 0; i < rowSpans; i++)
        {
            for (var j = 0; j < columns - 1; j++)
            {
                var a = (ushort)(first + i * columns + j);
                var b = (ushort)(a + columns);
                mesh.AddQuad(a, (ushort)(a + 1), (ushort)(b + 1), b);
            }
        }
    }

    private static void AddCap(MeshData mesh, float y, float radius, bool up, int slices)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = mesh.AddVertex(new Vector3(0f, y, 0f), n);
        var first = mesh.VertexCount;
        for (var j = 0; j <= slices; j++) mesh.AddVertex(Around(j, slices) * radius + new Vector3(0f, y, 0f), n);
        for (var j = 0; j < slices; j++)
        {
            var a = (ushort)(first + j);
            var b = (ushort)(first + j + 1);
            if (up) mesh.AddTriangle(centre, b, a);
            else mesh.AddTriangle(centre, a, b);
        }
    }
}
