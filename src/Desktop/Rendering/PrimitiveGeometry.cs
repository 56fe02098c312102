using System.Numerics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Builds the triangles of each primitive shape, centred on the origin, with outward normals and counter-clockwise
/// front faces. Shapes with an axis (cylinder, capsule, cone, torus) stand along +y; a cone's tip points up.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>
    /// A box of full extents <paramref name="size"/> whose edges are rounded with <paramref name="radius"/> (0 for
    /// sharp): each flat face one quad, each rounded edge a strip of <see cref="PrimitiveDetail.CornerSegments"/>
    /// quads along its length, each corner an eighth of a sphere cut into as many rows, the cuts meeting where the
    /// parts join (their shared vertices are computed alike, so no crack opens between them).
    /// </summary>
    public static MeshData Box(Vector3 size, float radius, PrimitiveDetail? detail = null)
    {
        var cut = detail ?? PrimitiveDetail.Full;
        var half = Vector3.Abs(size) * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var segments = r > 0f ? Math.Max(1, cut.CornerSegments) : 0;
        var inner = half - new Vector3(r);
        var mesh = new MeshData();
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var a = 0; a < 3; a++)
        {
            var b = (a + 1) % 3;
            var c = (a + 2) % 3;
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                // The flat face.
                var n = axes[a] * sign;
                var face = new ushort[4];
                var k = 0;
                foreach (var (sb, sc) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
                {
                    var core = Core(inner, a, sign, b, sb, c, sc);
                    face[k++] = mesh.AddVertex(core + n * r, n);
                }
                AddOutwardQuad(mesh, face[0], face[1], face[2], face[3], n);
                if (segments == 0) continue;
                // The rounded edges running along axis c, between this face and the faces of axis b (every edge once:
                // axes x-y, y-z and z-x).
                foreach (var sb in (ReadOnlySpan<float>)[1f, -1f])
                    AddEdgeStrip(mesh, inner, r, segments, a, sign, b, sb, c);
            }
        }
        if (segments == 0) return mesh;
        foreach (var sx in (ReadOnlySpan<float>)[1f, -1f])
            foreach (var sy in (ReadOnlySpan<float>)[1f, -1f])
                foreach (var sz in (ReadOnlySpan<float>)[1f, -1f])
                    AddCorner(mesh, inner, r, segments, new Vector3(sx, sy, sz));
        return mesh;
    }

    /// <summary>The point of the inner box at sign <paramref name="sa"/> on axis a, sb on axis b and sc on axis c.</summary>
    private static Vector3 Core(Vector3 inner, int a, float sa, int b, float sb, int c, float sc)
    {
        Span<float> p = [0f, 0f, 0f];
        p[a] = sa * inner[a];
        p[b] = sb * inner[b];
        p[c] = sc * inner[c];
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>
    /// The direction out of a rounded corner or edge, from weights along the signed axes: each weight the sine of a
    /// quarter turn times steps/segments, so that a strip and a corner give the very same direction where they meet.
    /// </summary>
    private static Vector3 Round(Vector3 signs, int segments, int stepsX, int stepsY, int stepsZ)
    {
        var w = new Vector3(Weight(stepsX, segments), Weight(stepsY, segments), Weight(stepsZ, segments));
        return Vector3.Normalize(w * signs);
    }

    private static float Weight(int steps, int segments) => steps <= 0 ? 0f : steps >= segments ? 1f : MathF.Sin(MathF.PI / 2f * steps / segments);

    private static void AddEdgeStrip(MeshData mesh, Vector3 inner, float r, int segments, int a, float sa, int b, float sb, int c)
    {
        var signs = Vector3.Zero;
        signs[a] = sa;
        signs[b] = sb;
        var outward = Vector3.Normalize(signs);
        ushort previousLow = 0, previousHigh = 0;
        for (var m = 0; m <= segments; m++)
        {
            Span<int> steps = [0, 0, 0];
            steps[a] = segments - m;
            steps[b] = m;
            var n = Round(new Vector3(signs.X == 0f ? 1f : signs.X, signs.Y == 0f ? 1f : signs.Y, signs.Z == 0f ? 1f : signs.Z), segments, steps[0], steps[1], steps[2]);
            var low = mesh.AddVertex(Core(inner, a, sa, b, sb, c, -1f) + n * r, n);
            var high = mesh.AddVertex(Core(inner, a, sa, b, sb, c, 1f) + n * r, n);
            if (m > 0) AddOutwardQuad(mesh, previousLow, low, high, previousHigh, outward);
            previousLow = low;
            previousHigh = high;
        }
    }

    private static void AddCorner(MeshData mesh, Vector3 inner, float r, int segments, Vector3 signs)
    {
        var core = inner * signs;
        var index = new ushort[segments + 1, segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            for (var j = 0; i + j <= segments; j++)
            {
                var n = Round(signs, segments, i, j, segments - i - j);
                index[i, j] = mesh.AddVertex(core + n * r, n);
            }
        }
        var outward = Vector3.Normalize(signs);
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; i + j < segments; j++)
            {
                AddOutwardTriangle(mesh, index[i, j], index[i + 1, j], index[i, j + 1], outward);
                if (i + j < segments - 1) AddOutwardTriangle(mesh, index[i + 1, j], index[i + 1, j + 1], index[i, j + 1], outward);
            }
        }
    }

    private static void AddOutwardQuad(MeshData mesh, ushort a, ushort b, ushort c, ushort d, Vector3 outward)
    {
        AddOutwardTriangle(mesh, a, b, c, outward);
        AddOutwardTriangle(mesh, a, c, d, outward);
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from the side <paramref name="outward"/> points to.</summary>
    private static void AddOutwardTriangle(MeshData mesh, ushort a, ushort b, ushort c, Vector3 outward)
    {
        var pa = mesh.Positions[a];
        var face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        if (Vector3.Dot(face, outward) < 0f) mesh.AddTriangle(a, c, b);
        else mesh.AddTriangle(a, b, c);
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
