/*
 * Checks how SceneCollector turns a headless world into lists of opaque, see-through, label and
 * trail draws, with no window and a fake mesh source. Each test takes a host and camera from
 * Scene, builds objects, calls Collect and reads the lists. Objects are made without naming a
 * world yet are found through host.World, so the host must exist before them.
 */
using System.Numerics;
using ShelfSort.Desktop.Rendering;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.Tests.Rendering;

public class SceneCollectorTests
{
    /// <summary>
    /// The camera stands at z = -10 and looks along +z, so objects near the origin are in front of
    /// it and one at z = -20 is behind. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Scene()
    {
        var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        var camera = cam.AddComponent<Camera>();
        return (host, camera);
    }

    /// <summary>
    /// The position is local, so it is also the world position when the parent is null.
    /// </summary>
    private static MeshRenderer Renderer(string name, Transform? parent, Vector3 position, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Color = color;
        return r;
    }

    [Fact]
    public void Model_matrix_places_every_mesh_point_where_the_engine_puts_it_mirrored_in_z()
    {
        var (host, camera) = Scene();
        using var _ = host;
        var parent = new SceneObject("Shelf");
        // Turning the parent, scaling it unevenly and turning the child as well makes a wrong
        // order of multiplication show up in the points.
        parent.Transform.LocalPosition = new Vector3(1f, -2f, 3f);
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.3f, 0.2f);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var r = Renderer("Good", parent.Transform, new Vector3(0.3f, 0.2f, -0.4f), Color.White);
        r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        r.Size = new Vector3(0.5f, 0.7f, 0.3f);
        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);

        var draw = Assert.Single(collector.Opaque);
        // The draw holds its matrix transposed from the row-vector form of System.Numerics, so it
        // is turned back before Vector3.Transform can use it.
        var model = Matrix4x4.Transpose(draw.Model);
        foreach (var local in new[] { Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0.2f, -0.5f, -0.3f) })
        {
            // A mesh vertex is in the drawing library's axes; the engine's local point is its mirror.
            var engineLocal = AxisConversion.Point(local) * r.Size;
            // The point is mirrored into engine axes, sized, carried to the world and mirrored
            // back; (0.5, 0, 0) becomes (0.25, 0, 0) once sized.
            var expected = AxisConversion.Point(r.Transform.TransformPoint(engineLocal));
            var actual = Vector3.Transform(local, model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, got {actual}");
        }
        // Mirroring on the way in and again on the way out cancels, so the axis change alone must
        // not count as a flip.
        Assert.False(draw.Mirrored);
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_drawn_and_see_through_ones_go_last_far_to_near()
    {
        // Five of the eight renderers must drop out or be sorted apart: one disabled, one with
        // zero alpha, one under an inactive parent and one on a template are left out, which
        // leaves one opaque and two see-through.
        var (host, camera) = Scene();
        using var _ = host;
        Renderer("Opaque", null, Vector3.Zero, Color.White);
        Renderer("Disabled", null, Vector3.Zero, Color.White).Enabled = false;
        Renderer("Invisible", null, Vector3.Zero, Color.White.WithAlpha(0f));
        var hiddenParent = new SceneObject("Hidden");
        Renderer("UnderHidden", hiddenParent.Transform, Vector3.Zero, Color.White);
        hiddenParent.SetActive(false);
        // The near one is made first, so keeping the order of creation would fail the depth check.
        Renderer("NearGlass", null, new Vector3(0f, 0f, 1f), Color.White.WithAlpha(0.5f));
        Renderer("FarGlass", null, new Vector3(0f, 0f, 5f), Color.White.WithAlpha(0.5f));
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<MeshRenderer>();

        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);

        Assert.Single(collector.Opaque);
        Assert.Equal(2, collector.Transparent.Count);
        // Far before near lets the nearer surface blend over what is already drawn behind it.
        Assert.True(collector.Transparent[0].Depth > collector.Transparent[1].Depth);
    }

    [Fact]
    public void Renderer_colour_reaches_the_draw_so_a_grey_tint_reads_grey()
    {
        var (host, camera) = Scene();
        using var _ = host;
        Renderer("Behind", null, Vector3.Zero, new Color(0.4f, 0.4f, 0.4f));
        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);
        var c = Assert.Single(collector.Opaque).Color;
        // 0.4 of 255 is 102, so the tint arrives unchanged by any lighting or gamma step.
        Assert.Equal((102, 102, 102, 255), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void Mirrored_scale_is_flagged_so_its_faces_are_not_culled()
    {
        var (host, camera) = Scene();
        using var _ = host;
        // One negative axis reverses the winding of the triangles, so back-face culling would
        // remove the sides that should be seen.
        Renderer("Flipped", null, Vector3.Zero, Color.White).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);
        Assert.True(Assert.Single(collector.Opaque).Mirrored);
    }

    [Fact]
    public void World_labels_take_their_letter_height_from_font_size_and_scale_and_skip_those_behind_the_camera()
    {
        var (host, camera) = Scene();
        using var _ = host;
        var lockCount = new SceneObject("LockCount");
        lockCount.Transform.LocalScale = new Vector3(0.5f);
        var label = lockCount.AddComponent<Label>();
        label.Text = "3";
        label.FontSize = 40f;
        var behind = new SceneObject("Behind");
        behind.Transform.Position = new Vector3(0f, 0f, -20f);
        behind.AddComponent<Label>().Text = "x";
        // An empty text on the visible object must give no draw either, so the single draw left
        // can only be the first label's.
        lockCount.AddComponent<Label>().Text = "";

        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);

        var draw = Assert.Single(collector.Labels);
        Assert.Same(label, draw.Label);
        // Font size, units per point and the object's scale multiply, so the scale of 0.5 halves
        // the letter height.
        Assert.Equal(40f * SceneCollector.WorldUnitsPerFontPoint * 0.5f, draw.WorldHeight, 5);
    }

    [Fact]
    public void Labels_on_a_canvas_are_left_to_the_UI_while_meshes_under_it_are_still_drawn()
    {
        var (host, camera) = Scene();
        using var _ = host;
        var canvas = new SceneObject("LockCanvas");
        // A world-space canvas stands in the scene like the mesh below it, so it is the canvas
        // itself that keeps the label out of the list.
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var text = new SceneObject("Count", canvas.Transform);
        text.AddComponent<Label>().Text = "2";
        Renderer("Padlock", canvas.Transform, Vector3.Zero, Color.White);

        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);

        Assert.Empty(collector.Labels);
        Assert.Single(collector.Opaque);
    }

    [Fact]
    public void Blend_shapes_deform_their_object_and_its_children()
    {
        var (host, camera) = Scene();
        using var _ = host;
        var good = new SceneObject("Good");
        var shapes = good.AddComponent<SkinnedBlendShapes>();
        // At weight 100 the deltas apply whole, scale before offset: a height of 1 becomes 1 × 0.5
        // - 0.25 = 0.25, while the other order would give 0.375.
        var squash = shapes.AddBlendShape("Squash", scaleDelta: new Vector3(0.5f, -0.5f, 0f), offsetDelta: new Vector3(0f, -0.25f, 0f));
        Renderer("Body", good.Transform, new Vector3(0f, 1f, 0f), Color.White);
        var collector = new SceneCollector(new FakeMeshSource());

        collector.Collect(host.World, camera);
        // The matrix is copied out before the second Collect, which fills the same lists anew.
        var rest = Matrix4x4.Transpose(Assert.Single(collector.Opaque).Model);
        shapes.SetBlendShapeWeight(squash, 100f);
        collector.Collect(host.World, camera);
        var squashed = Matrix4x4.Transpose(Assert.Single(collector.Opaque).Model);

        Assert.Equal(new Vector3(0f, 1f, 0f), rest.Translation);
        // The child's point (0, 1, 0) is scaled by (1.5, 0.5, 1) and moved down 0.25 in the good's space.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.25f, 0f), squashed.Translation) < 1e-5f, $"{squashed.Translation}");
        // Nothing is rotated here, so the diagonal holds the plain scale factors.
        Assert.Equal(1.5f, squashed.M11, 4);
        Assert.Equal(0.5f, squashed.M22, 4);
    }

    [Fact]
    public void A_playing_burst_adds_one_flat_see_through_dot_per_live_particle_and_trails_are_listed()
    {
        var (host, camera) = Scene();
        using var _ = host;
        var effect = new SceneObject("MatchParticle");
        var burst = effect.AddComponent<ParticleBurst>();
        burst.Count = 9;
        var mover = new SceneObject("Good");
        mover.AddComponent<TrailRenderer>();
        // The burst needs frames to bring out its particles; without them the lists would have
        // nothing to show.
        host.RunFrames(2);

        var collector = new SceneCollector(new FakeMeshSource());
        collector.Collect(host.World, camera);

        // Compared with the live particles and not with Count, as the two may differ at a given
        // frame.
        Assert.Equal(burst.Particles.Count, collector.Transparent.Count);
        Assert.True(collector.Transparent.Count > 0);
        Assert.All(collector.Transparent, d => Assert.False(d.Lit));
        Assert.Single(collector.Trails);
        burst.Stop();
        // No frame runs after Stop, so the dots must vanish from the very next collection.
        collector.Collect(host.World, camera);
        Assert.Empty(collector.Transparent);
    }
}
