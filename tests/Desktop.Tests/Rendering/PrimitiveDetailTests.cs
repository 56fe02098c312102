/*
 * Checks the choice of how finely round shapes are cut for their size on the screen, and the
 * half-sphere mesh that stands in for a whole sphere. Stray gives the geometric error against
 * which the chosen slice counts are measured. The dome tests then depend on each other's subject:
 * one shows that the mesh is the upper half of a unit sphere, the other that FacingEye turns that
 * half so that it covers what the eye sees.
 */
using System.Numerics;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Tests.Rendering;

public class PrimitiveDetailTests
{
    /// <summary>How far a polygon of <paramref name="sides"/> sides strays inside a circle of <paramref name="radius"/> pixels.</summary>
    private static float Stray(float radius, int sides) => radius * (1f - MathF.Cos(MathF.PI / sides));

    [Theory]
    [InlineData(1f)]
    [InlineData(3.3f)]
    [InlineData(6f)]
    [InlineData(12.7f)]
    [InlineData(19f)]
    [InlineData(26.9f)]
    [InlineData(80f)]
    public void Round_cuts_keep_the_outline_within_a_third_of_a_pixel_with_the_fewest_slices(float radius)
    {
        var cut = PrimitiveDetail.RoundFor(radius, radius / 3f);
        // The finest cut is let off the bound because there is nothing finer to choose. For a
        // radius of 6 pixels, 8 sides stray 0.46 and 10 sides 0.29, so 10 satisfy the limit of a
        // third and 8 do not.
        Assert.True(cut.Slices == PrimitiveDetail.Full.Slices || Stray(radius, cut.Slices) <= 1f / 3f, $"{cut.Slices} slices stray {Stray(radius, cut.Slices)} px");
        // Two slices fewer must break the limit, or the cut is finer than needed. The smallest cut
        // is exempt, having nothing below it.
        if (cut.Slices > PrimitiveDetail.MinSlices) Assert.True(Stray(radius, cut.Slices - 2) > 1f / 3f, $"{cut.Slices - 2} slices would do at {radius} px");
        Assert.True(cut.TubeSides == PrimitiveDetail.Full.TubeSides || Stray(radius / 3f, cut.TubeSides) <= 1f / 3f);
        Assert.InRange(cut.Slices, PrimitiveDetail.MinSlices, PrimitiveDetail.Full.Slices);
        // A cut must survive the trip through its level number, since a level is all that OfLevel
        // is given to find it again.
        Assert.Equal(cut, PrimitiveDetail.OfLevel(cut.Level));
        var dome = PrimitiveDetail.DomeFor(radius);
        Assert.True(dome.IsDome);
        Assert.True(dome.Slices == PrimitiveDetail.MaxDomeSlices || Stray(radius, dome.Slices) <= 1f / 3f);
        Assert.Equal(dome, PrimitiveDetail.OfLevel(dome.Level));
    }

    [Fact]
    public void A_round_shape_large_on_the_screen_gets_the_finest_cut_and_its_mesh()
    {
        // The infinite tube radius rules out any coarser tube, so the whole cut has to equal Full,
        // not just its slices.
        Assert.Equal(PrimitiveDetail.Full, PrimitiveDetail.RoundFor(500f, float.PositiveInfinity));
        Assert.Equal(0, PrimitiveDetail.RoundFor(500f, float.PositiveInfinity).Level);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(48)]
    public void A_dome_is_the_upper_half_of_the_sphere_wound_outwards(int slices)
    {
        var cut = PrimitiveDetail.Dome(slices);
        var mesh = PrimitiveMeshKey.Unit(PrimitiveShape.Sphere).WithDetail(cut).Build();
        // The ring at the pole has one triangle per slice and every other ring two. With 8 slices
        // and 3 rings that would be 8 * 5 = 40.
        Assert.Equal(slices * (2 * cut.Rings - 1), mesh.TriangleCount);
        var (min, max) = mesh.Bounds();
        Assert.Equal(0f, min.Y, 4);
        Assert.Equal(0.5f, max.Y, 4);
        Assert.Equal(-0.5f, min.X, 3);
        Assert.Equal(0.5f, max.X, 3);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(0.5f, mesh.Positions[i].Length(), 4);
            // The radius is 0.5, so twice the position is the unit normal.
            Assert.True(Vector3.Distance(mesh.Normals[i], mesh.Positions[i] * 2f) < 1e-4f);
        }
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var b = mesh.Positions[mesh.Indices[3 * t + 1]];
            var c = mesh.Positions[mesh.Indices[3 * t + 2]];
            // The sphere is centred on the origin, so the sum of the corners points outwards, and
            // the face's cross product must agree with it.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f, $"triangle {t} faces inwards");
        }
    }

    /// <summary>
    /// Covers an even scale, an uneven one, one mirrored in x and a flattened sphere seen from
    /// almost straight above.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Spheres() => new()
    {
        // Scale, position, eye.
        { new Vector3(0.4f), new Vector3(1f, -2f, 3f), new Vector3(0f, 1f, -10f) },
        { new Vector3(0.3f, 0.6f, 0.2f), new Vector3(-1.5f, 2f, 0.5f), new Vector3(0f, 3f, -9f) },
        { new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0f, 0f, 2f), new Vector3(2f, -1f, -6f) },
        { new Vector3(1f, 0.25f, 1f), new Vector3(0f, -1f, 0f), new Vector3(0f, 8f, 0.01f) },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_turned_to_the_eye_shows_every_point_the_eye_can_see_on_its_dome(Vector3 scale, Vector3 position, Vector3 eye)
    {
        var engineModel = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(position);
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        // Back from the drawing library's layout and axes to the turn applied in the sphere's own space.
        var drawn = mirror * Matrix4x4.Transpose(DrawPlanner.FacingEye(engineModel, eye)) * mirror;
        Assert.True(Matrix4x4.Invert(engineModel, out var inverse));
        // Multiplying by the inverse model leaves only the turn; inverting that takes a point of
        // the sphere back to its place on the mesh.
        Assert.True(Matrix4x4.Invert(drawn * inverse, out var unturn));
        // Normals need the inverse transpose, because under an uneven scale the model matrix
        // itself would tilt them off the surface.
        var normals = Matrix4x4.Transpose(inverse);
        var seen = 0;
        for (var i = 0; i < 40; i++)
        {
            for (var j = 0; j < 80; j++)
            {
                // The half step keeps the samples off the poles, where all 80 values of phi would
                // give the same point.
                var theta = MathF.PI * (i + 0.5f) / 40;
                var phi = 2f * MathF.PI * j / 80;
                var local = 0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var world = Vector3.Transform(local, engineModel);
                var normal = Vector3.TransformNormal(local, normals);
                if (Vector3.Dot(eye - world, normal) <= 0f) continue;
                seen++;
                // The point's place on the mesh before it is turned (and mirrored into the library's axes).
                var onMesh = Vector3.Transform(local, unturn);
                Assert.True(onMesh.Y >= -1e-4f, $"a point the eye sees lies below the dome's rim: {onMesh}");
            }
        }
        // Guards against passing with nothing tested: of the 3200 samples, more than 100 must have
        // faced the eye.
        Assert.True(seen > 100);
    }
}
