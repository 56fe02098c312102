/*
 * Runs small scenes of primitives through the collector and the draw planner and inspects the
 * plan, with nothing drawn. Scene makes the host and a camera at z = -10, Box adds renderers, and
 * Plan collects them and plans the opaque ones for a 540 by 960 screen. Boxes must be added before
 * Plan is called, since it collects the world as it stands at that moment. Colours tell the boxes
 * apart in the finished batches.
 */
using System.Numerics;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Desktop.Tests.Rendering;

/// <summary>
/// What the planner leaves out and how it groups: a box wholly behind a nearer solid box is not drawn, one that
/// peeks out beside it (or sits in front) is, one off the screen is not, and copies of one mesh in one colour share
/// a batch, nearest batch first.
/// </summary>
public class DrawPlannerTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    private static MeshRenderer Box(string name, Vector3 position, Vector3 scale, Color color, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }

    /// <summary>
    /// FakeMeshSource returns an empty mesh with the requested size as its scale, so collecting
    /// needs no graphics card.
    /// </summary>
    private static DrawPlanner Plan(HeadlessHost host, Camera camera, out SceneCollector collector)
    {
        collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);
        // No level of detail here: the coarser meshes live on the graphics card.
        var planner = new DrawPlanner(new MeshCache()) { UseDetailLevels = false };
        planner.Plan(collector.Opaque, new ScreenProjection(camera, 540, 960));
        return planner;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (HeadlessHost, Camera) Scene()
    {
        var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        return (host, cam.AddComponent<Camera>());
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    public void A_mesh_wholly_behind_a_solid_one_is_left_out_and_one_peeking_out_is_drawn(PrimitiveShape front)
    {
        var (host, camera) = Scene();
        using var scope = host;
        // The front shape reaches 1.5 to each side. Hidden spans only 0.15 to each side behind its
        // middle. Peeking spans x from 1.6 to 2.2: perspective puts its left part behind the front
        // cube's edge, but its right edge, at about 2.2 / 12.3 = 0.18 of its depth, clears the
        // cube's 1.5 / 9.75 = 0.15.
        Box("Front", Vector3.Zero, new Vector3(3f, 3f, 0.5f), Color.White, front);
        Box("Hidden", new Vector3(0f, 0f, 2f), new Vector3(0.3f), Red);
        Box("Peeking", new Vector3(1.9f, 0f, 2f), new Vector3(0.6f), Green);
        Box("InFront", new Vector3(0f, 0f, -1f), new Vector3(0.2f), Blue);

        var planner = Plan(host, camera, out SceneCollector _);

        Assert.Equal(1, planner.Hidden);
        var colours = planner.Batches.Select(b => b.Color).ToList();
        Assert.DoesNotContain(ColorConversion.ToRaylib(Red), colours);
        Assert.Contains(ColorConversion.ToRaylib(Green), colours);
        Assert.Contains(ColorConversion.ToRaylib(Blue), colours);
        // The blue box at z = -1 is nearest to the camera, so its batch leads.
        Assert.Equal(ColorConversion.ToRaylib(Blue), planner.Batches[0].Color);
    }

    [Fact]
    public void A_mesh_seen_through_a_gap_between_two_solid_ones_is_drawn()
    {
        var (host, camera) = Scene();
        using var scope = host;
        // Each slab is 2 wide and centred 1.05 from the middle, so the inner edges lie at -0.05
        // and 0.05. The red box is 0.5 wide and shows only through that 0.1 gap; neither slab
        // covers it alone.
        Box("Left", new Vector3(-1.05f, 0f, 0f), new Vector3(2f, 2f, 0.2f), Color.White);
        Box("Right", new Vector3(1.05f, 0f, 0f), new Vector3(2f, 2f, 0.2f), Color.White);
        Box("Behind", new Vector3(0f, 0f, 3f), new Vector3(0.5f), Red);

        var planner = Plan(host, camera, out SceneCollector _);

        Assert.Equal(0, planner.Hidden);
        Assert.Contains(ColorConversion.ToRaylib(Red), planner.Batches.Select(b => b.Color));
    }

    [Fact]
    public void Copies_of_one_mesh_in_one_colour_share_a_batch_and_meshes_off_the_screen_are_left_out()
    {
        var (host, camera) = Scene();
        using var scope = host;
        // The copies differ in both x and depth (z from 0 to 4), so sharing a batch cannot depend
        // on their being equally far away.
        for (var i = 0; i < 5; i++) Box($"Copy{i}", new Vector3(i - 2f, 1f, i), new Vector3(0.4f), Green);
        Box("Other", new Vector3(0f, -2f, 0f), new Vector3(0.4f), Red);
        Box("Away", new Vector3(60f, 0f, 0f), new Vector3(0.4f), Green);

        var planner = Plan(host, camera, out SceneCollector _);

        Assert.Equal(1, planner.OffScreen);
        Assert.Equal(2, planner.Batches.Count);
        // Away is green too, so a count of five also shows that it did not slip into the batch.
        Assert.Equal(5, planner.Batches.Single(b => b.Color.Equals(ColorConversion.ToRaylib(Green))).Count);
    }
}
