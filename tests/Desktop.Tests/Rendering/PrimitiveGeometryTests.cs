/*
 * Builds primitive meshes on the processor and checks their geometry: winding, normals, size,
 * rounding, closed surfaces and the sharing of mesh keys. Shapes supplies every primitive at three
 * sizes, and Build turns each row into a mesh through PrimitiveMeshKey, using the unit mesh or one
 * made for that size. The remaining tests ask for sized rounded cubes, capsules and torus keys
 * directly. Triangles are read as three consecutive entries of Indices, which point into Positions
 * and Normals alike.
 */
using System.Numerics;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Iterating over the enum brings a newly added shape under these tests without a change here.
    /// A size of zero is a marker for the unit mesh, not a real size.
    /// </summary>
    public static TheoryData<PrimitiveShape, float, float, float> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, float, float, float>();
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            data.Add(shape, 0f, 0f, 0f); // the unit mesh
            data.Add(shape, 0.5f, 0.66f, 0.38f); // a can's body
            data.Add(shape, 3.2f, 0.12f, 1.1f); // a shelf board
        }
        return data;
    }

    /// <summary>
    /// A shape that is not built per size gets its unit mesh whatever size is asked, so its three
    /// rows check the same mesh.
    /// </summary>
    private static MeshData Build(PrimitiveShape shape, Vector3 size) =>
        size == Vector3.Zero || !PrimitiveMeshKey.IsBuiltPerSize(shape)
            ? PrimitiveMeshKey.Unit(shape).Build()
            : PrimitiveMeshKey.Sized(shape, size).Build();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_the_way_their_normals_point(PrimitiveShape shape, float x, float y, float z)
    {
        var mesh = Build(shape, new Vector3(x, y, z));
        Assert.True(mesh.TriangleCount > 0);
        var (min, max) = mesh.Bounds();
        var centre = (min + max) / 2f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var b = mesh.Positions[mesh.Indices[3 * t + 1]];
            var c = mesh.Positions[mesh.Indices[3 * t + 2]];
            // The direction of this product follows the order of the corners, and its length is
            // twice the triangle's area, so a sliver has no direction worth testing.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f) continue; // a sliver at a pole or a seam
            var normals = mesh.Normals[mesh.Indices[3 * t]] + mesh.Normals[mesh.Indices[3 * t + 1]] + mesh.Normals[mesh.Indices[3 * t + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape} triangle {t} is wound against its normals");
            // Measures from the middle of the bounds to the triangle's centroid; the small
            // negative limit absorbs rounding error.
            if (shape != PrimitiveShape.Torus) // a torus's inner wall faces its axis
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) >= -1e-6f, $"{shape} triangle {t} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Mesh_fills_exactly_the_size_it_is_drawn_at(PrimitiveShape shape, float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        var mesh = Build(shape, size);
        // Repeats the condition in Build and must change with it: where Build falls back to the
        // unit mesh, the extent to expect is 1 on each axis.
        var expected = size == Vector3.Zero || !PrimitiveMeshKey.IsBuiltPerSize(shape) ? Vector3.One : size;
        var (min, max) = mesh.Bounds();
        AssertClose(expected, max - min, 0.02f);
        AssertClose(Vector3.Zero, (min + max) / 2f, 0.01f);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void Rounded_cube_keeps_its_flat_faces_and_rounds_its_edges()
    {
        var size = new Vector3(1f, 0.5f, 0.8f);
        var mesh = PrimitiveMeshKey.Sized(PrimitiveShape.RoundedCube, size).Build();
        var r = PrimitiveMeshKey.RoundedCubeRadius(size);
        Assert.True(r > 0f);
        // No vertex reaches a corner of the sharp box: each corner is cut by the rounding.
        var corner = size / 2f;
        // Taking absolute values folds all eight corners onto the positive one, so a single
        // comparison covers them.
        var nearest = mesh.Positions.Min(p => (Vector3.Abs(p) - corner).Length());
        // A ball of radius r fitted into the corner comes no nearer to it than (√3 - 1) * r, about
        // 0.73 * r, so 0.3 * r leaves room and still catches a sharp corner.
        Assert.True(nearest > r * 0.3f, $"a vertex sits {nearest} from the sharp corner");
        // The middle of the front face is flat: its normal points straight out.
        var front = mesh.Positions.Select((p, i) => (p, n: mesh.Normals[i])).Where(v => MathF.Abs(v.p.Z - corner.Z) < 1e-5f).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(front);
        Assert.All(front, v => Assert.True(v.n.Z > 0.999f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Rounded_cube_is_closed_at_every_cut(int level)
    {
        // Every edge between two vertices at the same places is shared by exactly two triangles: no crack or
        // T-junction where the flat faces, the rounded edges and the corners meet.
        var mesh = PrimitiveMeshKey.Sized(PrimitiveShape.RoundedCube, new Vector3(1f, 0.5f, 0.8f)).WithDetail(PrimitiveDetail.OfLevel(level)).Build();
        // Keyed by position instead of index, since vertices at one place may be separate entries
        // with different normals. Positions are compared exactly, so neighbouring parts must place
        // their shared vertices at identical coordinates.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = mesh.Positions[mesh.Indices[3 * t + k]];
                var b = mesh.Positions[mesh.Indices[3 * t + (k + 1) % 3]];
                // Puts the smaller end first, by x, then y, then z. Two triangles that walk the
                // edge in opposite directions, (0,0,0) to (1,0,0) and back, then count under one
                // key.
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // A count of 1 means an open edge, and more than 2 means that surfaces overlap or branch
        // there.
        Assert.All(edges, e => Assert.True(e.Value == 2, $"edge {e.Key} is used by {e.Value} triangles"));
    }

    [Fact]
    public void Capsule_caps_stay_round_at_its_size()
    {
        var size = new Vector3(0.36f, 0.6f, 0.36f);
        var mesh = PrimitiveMeshKey.Sized(PrimitiveShape.Capsule, size).Build();
        var radius = size.X / 2f;
        // With these numbers the radius is 0.18 and the upper cap's centre lies at y = 0.3 - 0.18
        // = 0.12. Only vertices above that height are measured, as those on the straight side lie
        // on no sphere about this centre.
        var capCentre = new Vector3(0f, size.Y / 2f - radius, 0f);
        foreach (var p in mesh.Positions.Where(p => p.Y > capCentre.Y + 1e-4f))
            Assert.InRange((p - capCentre).Length(), radius - 1e-3f, radius + 1e-3f);
    }

    [Fact]
    public void Sized_shapes_share_a_mesh_per_size_to_a_thousandth()
    {
        // Compares keys only and builds no mesh. A difference of 0.0002 vanishes at a thousandth,
        // while 0.01 is ten thousandths and has to give another key.
        Assert.Equal(PrimitiveMeshKey.Sized(PrimitiveShape.Torus, new Vector3(1f, 0.2f, 1f)),
            PrimitiveMeshKey.Sized(PrimitiveShape.Torus, new Vector3(1.0002f, 0.2f, 1f)));
        Assert.NotEqual(PrimitiveMeshKey.Sized(PrimitiveShape.Torus, new Vector3(1f, 0.2f, 1f)),
            PrimitiveMeshKey.Sized(PrimitiveShape.Torus, new Vector3(1.01f, 0.2f, 1f)));
    }

    /// <summary>
    /// The tolerance applies to the length of the difference over all three axes together, not to
    /// each axis.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
