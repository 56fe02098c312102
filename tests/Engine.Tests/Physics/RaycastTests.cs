/*
 * Checks World.Physics ray casts against box colliders: which box is reported, at what distance
 * and with which normal. Box builds a collider on a new object, most rays start at the origin and
 * run along +z, and HitName reduces a cast to the name of the box hit. The tests cover layer
 * masks, boxes that are off or destroyed, templates and clones, turned, scaled and skewed boxes,
 * rays made by the camera, and allocation. Expected distances are worked out by hand from the
 * box's half size.
 */
using System.Numerics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.Physics;

public sealed class RaycastTests : EngineTest
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Without a size the box is a unit cube, so its faces lie 0.5 from its centre and a box at z 5
    /// is entered at 4.5. The position is local, so it counts from the parent when one is given.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer = 0, Vector3? size = null, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    /// <summary>
    /// The defaults let each layer and distance through, so a null result means that no box was hit
    /// at all.
    /// </summary>
    private string? HitName(Ray ray, int mask = ~0, float max = float.PositiveInfinity) =>
        World.Physics.Raycast(ray, out var hit, max, mask) ? hit.Collider!.Name : null;

    [Fact]
    public void TheNearestOfSeveralBoxesIsHitWithItsPointDistanceAndNormal()
    {
        Box("Far", new Vector3(0, 0, 15));
        Box("Near", new Vector3(0, 0, 5));
        Box("Middle", new Vector3(0, 0, 10));
        // Its front is at z 1.5, nearer than that of the others, but it spans x 2.5 to 3.5 and the
        // ray runs at x 0. Picking by depth alone would wrongly return it.
        Box("Aside", new Vector3(3, 0, 2));

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);

        // The boxes were added as Far, Near, Middle, so this order can only come from sorting by
        // distance.
        Assert.Equal(["Near", "Middle", "Far"], World.Physics.RaycastAll(AlongZ).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void DistanceLimitDirectionLengthAndARayFromInsideBehaveAsDocumented()
    {
        Box("Box", new Vector3(0, 0, 5));

        // The box front is at 5 - 0.5 = 4.5: a limit of 4.4 falls short, and a limit of exactly
        // 4.5 still counts as a hit.
        Assert.Null(HitName(AlongZ, max: 4.4f));
        Assert.Equal("Box", HitName(AlongZ, max: 4.5f));
        // A direction that is not of unit length still measures distances in world units.
        Assert.True(World.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 7)), out var hit));
        Assert.Equal(4.5f, hit.Distance, 5);
        // A zero direction cannot be brought to unit length, so the cast must report a miss
        // instead of NaN distances.
        Assert.Null(HitName(new Ray(Vector3.Zero, Vector3.Zero)));
        // From inside a box the ray does not report that box; behind the origin nothing counts.
        Assert.Null(HitName(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ)));
        Assert.Null(HitName(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ)));
    }

    [Theory]
    [InlineData(~0, "Near")]
    [InlineData(1 << 7, "Far")]
    [InlineData(1 << 3, "Near")]
    [InlineData((1 << 3) | (1 << 7), "Near")]
    [InlineData(1 << 2, null)]
    [InlineData(0, null)]
    public void TheLayerMaskDecidesWhichBoxesCount(int mask, string? expected)
    {
        // A box counts when the bit numbered by its layer is set in the mask. 1 << 7 therefore
        // passes over Near and gives Far; with both bits set the nearer box wins again; 1 << 2 and
        // 0 match neither.
        Box("Near", new Vector3(0, 0, 5), layer: 3);
        Box("Far", new Vector3(0, 0, 10), layer: 7);

        Assert.Equal(expected, HitName(AlongZ, mask));
    }

    /// <summary>
    /// The first three states can be undone and the last two are final, which decides how the test
    /// using them ends.
    /// </summary>
    public enum Blocker
    {
        ColliderDisabled,
        ObjectHidden,
        ParentHidden,
        ComponentDestroyed,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(Blocker.ColliderDisabled)]
    [InlineData(Blocker.ObjectHidden)]
    [InlineData(Blocker.ParentHidden)]
    [InlineData(Blocker.ComponentDestroyed)]
    [InlineData(Blocker.ObjectDestroyed)]
    public void ARayPassesThroughABoxThatIsOffHiddenOrGone(Blocker blocker)
    {
        var parent = new SceneObject("Parent");
        var near = Box("Near", new Vector3(0, 0, 5), parent: parent.Transform);
        Box("Far", new Vector3(0, 0, 10));
        Host.Step();
        // Shows that Near does block the ray to begin with; otherwise the later hit on Far would
        // prove nothing.
        Assert.Equal("Near", HitName(AlongZ));

        switch (blocker)
        {
            case Blocker.ColliderDisabled: near.Enabled = false; break;
            case Blocker.ObjectHidden: near.SceneObject.SetActive(false); break;
            case Blocker.ParentHidden: parent.SetActive(false); break;
            case Blocker.ComponentDestroyed: near.Destroy(); break;
            case Blocker.ObjectDestroyed: near.SceneObject.Destroy(); break;
        }
        Host.Step();

        Assert.Equal("Far", HitName(AlongZ));
        if (blocker is Blocker.ComponentDestroyed or Blocker.ObjectDestroyed)
        {
            // Only Far is left registered. A destroyed box cannot be switched back on, so the test
            // stops here.
            Assert.Equal(1, World.Physics.ColliderCount);
            return;
        }
        // Switched back on, the box is found again.
        near.Enabled = true;
        // All three switches are set back whichever one was thrown, and no frame is run before the
        // cast: the box must be found again at once.
        near.SceneObject.SetActive(true);
        parent.SetActive(true);
        Assert.Equal("Near", HitName(AlongZ));
    }

    [Fact]
    public void ATemplateIsNeverHitButItsClonesAre()
    {
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<BoxCollider>();
        // Puts the template's box squarely on the ray, so the miss can only be due to its being a
        // template.
        template.Transform.LocalPosition = new Vector3(0, 0, 5);
        Assert.Null(HitName(AlongZ));

        var clone = SceneObject.Instantiate(template, new Vector3(0, 0, 8), Quaternion.Identity);

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(clone.GetComponent<BoxCollider>(), hit.Collider);
        // The clone's own position counts, not the template's: 8 - 0.5 = 7.5, where the template's
        // z of 5 would give 4.5.
        Assert.Equal(7.5f, hit.Distance, 5);
    }

    /// <summary>
    /// Each kind has one ray that hits and one that misses, mostly close to an edge: for the scaled
    /// box x 1.9 is inside the half width of 2 and 2.1 is outside. Ignoring the position, scale,
    /// centre or parent would change at least one result of the pair.
    /// </summary>
    public static TheoryData<string, Vector3, float> MovedBoxes => new()
    {
        // name, ray origin x, expected distance (NaN: miss)
        { "moved", new Vector3(3f, 0f, 0f), 9.5f },
        { "moved", new Vector3(0f, 0f, 0f), float.NaN },
        { "scaled", new Vector3(1.9f, 0f, 0f), 9.75f },
        { "scaled", new Vector3(2.1f, 0f, 0f), float.NaN },
        { "centred", new Vector3(0f, 1.2f, 0f), 9f },
        { "centred", new Vector3(0f, 0f, 0f), float.NaN },
        { "child of a turned, stretched parent", new Vector3(1.9f, 0f, 0f), 9.5f },
        { "child of a turned, stretched parent", new Vector3(0f, 0.6f, 0f), float.NaN },
    };

    [Theory]
    [MemberData(nameof(MovedBoxes))]
    public void BoxesAreTestedInTheLocalSpaceOfTheirTransform(string kind, Vector3 origin, float expected)
    {
        switch (kind)
        {
            case "moved":
                Box(kind, new Vector3(3, 0, 10));
                break;
            case "scaled":
                // Scale (4, 1, 0.5): the box spans x ±2 and z 9.75..10.25.
                Box(kind, new Vector3(0, 0, 10)).Transform.LocalScale = new Vector3(4f, 1f, 0.5f);
                break;
            case "centred":
                // Centre (0, 1, -0.5) on an object at z 10: the box spans y 0.5..1.5 and z 9..10.
                var c = Box(kind, new Vector3(0, 0, 10));
                c.Center = new Vector3(0, 1, -0.5f);
                break;
            default:
                // The parent turns a quarter about y (its forward points along world x) and stretches its z by 4:
                // the child's unit box spans world x ±2, z ±0.5 around (0, 0, 10).
                var parent = new SceneObject("Parent");
                parent.Transform.LocalPosition = new Vector3(0, 0, 10);
                parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
                parent.Transform.LocalScale = new Vector3(1, 1, 4);
                // At local zero the box sits on the parent's origin, so its place, turn and
                // stretch all come from the parent. The ray at x 1.9 hits only if the stretch is
                // applied before the turn.
                Box(kind, Vector3.Zero, parent: parent.Transform);
                break;
        }

        var hit = World.Physics.Raycast(new Ray(origin, Vector3.UnitZ), out var h);

        if (float.IsNaN(expected))
        {
            Assert.False(hit);
            return;
        }
        Assert.True(hit);
        Assert.Equal(expected, h.Distance, 4);
        // The turned parent leaves tiny errors in the normal, so it is rounded before the exact
        // comparison.
        Assert.Equal(-Vector3.UnitZ, Round(h.Normal));
    }

    [Fact]
    public void ATurnedBoxIsEnteredThroughItsTurnedFace()
    {
        // Turned 30° about y and stretched along its own x: the ray along z enters through the face whose
        // outward normal is minus the box's forward, (-sin 30°, 0, -cos 30°), at 10 - 0.5 / cos 30°.
        var box = Box("Turned", new Vector3(0, 0, 10));
        // The stretch along x leaves the entered face 0.5 from the centre. Measured along the
        // slanted ray that is 0.5 / cos 30° = 0.577, so the hit is at about 9.423.
        box.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        box.Transform.LocalScale = new Vector3(2, 1, 1);

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));

        Assert.Equal(10f - 0.5f / MathF.Cos(MathF.PI / 6f), hit.Distance, 4);
        AssertClose(new Vector3(-0.5f, 0f, -MathF.Cos(MathF.PI / 6f)), hit.Normal);
    }

    [Fact]
    public void ASkewedBoxIsHitOnItsSurfaceWithANormalAtRightAnglesToTheFace()
    {
        // A box turned 45° under a parent stretched along x is a slanted prism in world space: its face normals are
        // not the turned local normals, so this checks the normal against the face's own world edges.
        var parent = new SceneObject("Stretch");
        parent.Transform.LocalScale = new Vector3(3, 1, 1);
        // The offset moves the ray off the box's centre line. Turned by 45° the box points a
        // vertical edge straight at the ray, and a hit there would lie on two faces at once,
        // leaving the expected normal undecided.
        parent.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 10);
        var box = Box("Skewed", Vector3.Zero, parent: parent.Transform);
        box.Transform.LocalRotation = MathUtil.Euler(0, 45, 0);
        var t = box.Transform;

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));

        // Back in local space the skew is gone and the box is a plain unit cube: a point is on its
        // surface when one coordinate is ±0.5 and the others do not exceed that, within 0.001.
        var local = t.InverseTransformPoint(hit.Point);
        var onFace = new[] { local.X, local.Y, local.Z }.Count(c => MathF.Abs(MathF.Abs(c) - 0.5f) < 1e-3f);
        Assert.True(onFace >= 1, $"hit point {local} is not on the box surface");
        Assert.True(new[] { local.X, local.Y, local.Z }.All(c => MathF.Abs(c) <= 0.5f + 1e-3f));
        // The ray starts at z 0 with a unit direction along z, so distance and the z of the hit
        // point must agree.
        Assert.Equal(hit.Distance, hit.Point.Z, 4);
        // Which face: the local axis at ±0.5; its two edges in world space must be perpendicular to the normal.
        var axis = MathF.Abs(MathF.Abs(local.X) - 0.5f) < 1e-3f ? 0 : 2;
        // Subtracting the transformed origin removes the translation and leaves the edge's world
        // direction, skew included. Only x and z faces come into question, because the ray passes
        // at local y -0.1, well away from top and bottom.
        var edgeA = t.TransformPoint(axis == 0 ? Vector3.UnitZ : Vector3.UnitX) - t.TransformPoint(Vector3.Zero);
        var edgeB = t.TransformPoint(Vector3.UnitY) - t.TransformPoint(Vector3.Zero);
        Assert.Equal(0f, Vector3.Dot(hit.Normal, edgeA), 4);
        Assert.Equal(0f, Vector3.Dot(hit.Normal, edgeB), 4);
        // Being perpendicular to both edges fits the inward normal and any length too, so
        // direction and length are checked separately.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) < 0f, "the normal faces the ray");
        Assert.Equal(1f, hit.Normal.Length(), 4);
    }

    [Fact]
    public void AFlattenedBoxIsNeverHit()
    {
        // The ray runs at y 0, within the very plane the box is flattened into. A scale of 0 has
        // no inverse, so such a box must count as missed before any division turns into infinity
        // or NaN.
        Box("Flat", new Vector3(0, 0, 5)).Transform.LocalScale = new Vector3(1, 0, 1);
        Assert.Null(HitName(AlongZ));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void ARayFromTheMainCameraThroughABoxsScreenPositionHitsThatBox(int width, int height)
    {
        // One tall and one wide screen, so a mistake in how the aspect ratio enters the projection
        // shows up in at least one of them.
        World.Screen.Resize(width, height);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -8);
        cam.Transform.Rotation = MathUtil.Euler(35, 0, 0);
        cam.FieldOfView = 50;
        var boxes = new[]
        {
            Box("A", new Vector3(-1.5f, 0, 0), layer: 7, size: new Vector3(0.8f, 0.5f, 0.8f)),
            Box("B", new Vector3(0, 0, 0), layer: 7, size: new Vector3(0.8f, 0.5f, 0.8f)),
            Box("C", new Vector3(1.5f, 0.5f, 1.5f), layer: 7, size: new Vector3(0.8f, 0.5f, 0.8f)),
        };
        // On layer 0 the floor stays out of casts with mask 1 << 7. Its top is at y -1 + 0.1 =
        // -0.9.
        Box("Floor", new Vector3(0, -1, 0), layer: 0, size: new Vector3(20, 0.2f, 20));
        Host.Step();

        foreach (var box in boxes)
        {
            // A round trip: the box's world centre is projected to the screen and turned back into
            // a ray, which must pass through that same box. An error in either direction makes it
            // miss or meet a neighbour.
            var screen = Host.ScreenPointOf(box.Transform.Position);
            var ray = World.MainCamera!.ScreenPointToRay(screen);
            Assert.True(World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << 7), box.Name);
            Assert.Same(box, hit.Collider);
        }
        // Between the boxes the slot layer has nothing; all layers give the floor.
        var gap = Host.ScreenPointOf(new Vector3(-0.75f, -0.9f, -2f));
        // The chosen point is on the floor's top, halfway between the right side of A at x -1.1
        // and the left side of B at -0.4.
        Assert.Null(HitName(World.MainCamera!.ScreenPointToRay(gap), 1 << 7));
        Assert.Equal("Floor", HitName(World.MainCamera!.ScreenPointToRay(gap)));
    }

    [Fact]
    public void RayCastsAllocateNothing()
    {
        // Lays the boxes out in rows of five, one row per unit of y and each box one unit deeper.
        // The rays below run at y 0 with x 0 to 4, so each hits a single box of the bottom row.
        for (var i = 0; i < 50; i++) Box($"B{i}", new Vector3(i % 5, i / 5, 10 + i));
        var results = new List<RaycastHit>(64);
        // Runs both calls once before measuring, so that one-time costs of a first call are not
        // counted. The list's capacity of 64 is more than the 50 boxes could ever fill.
        World.Physics.Raycast(AlongZ, out _);
        World.Physics.RaycastAll(AlongZ, results);

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            World.Physics.Raycast(new Ray(new Vector3(i % 5, 0, 0), Vector3.UnitZ), out _);
            // The list is reused. If hits were appended without clearing, 101 of them would
            // gather, outgrow the capacity and show up as allocated bytes.
            World.Physics.RaycastAll(new Ray(new Vector3(i % 5, 0, 0), Vector3.UnitZ), results);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>
    /// Compares by distance because values computed through sines and cosines are not exact.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
