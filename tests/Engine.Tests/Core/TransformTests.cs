/*
 * Checks how transforms combine position, rotation and scale along the parent chain, and what
 * moving an object in that chain does to its pose, order and wake-up. Placed builds an object with
 * a given local pose, the tests re-parent or reorder it, and AssertNear compares vectors with a
 * small tolerance. Refused operations are followed by checks that the hierarchy is unchanged.
 */
using System.Numerics;

namespace ShelfSort.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Takes local +z to world +x and local +x to world -z; the expected positions below rest on
    /// both.
    /// </summary>
    private static readonly Quaternion QuarterTurnUp = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private static SceneObject Placed(string name, Vector3 position, Quaternion rotation, float scale)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    [Fact]
    public void WorldValuesComposeThroughTheParentChain()
    {
        var parent = Placed("P", new Vector3(10, 0, 0), QuarterTurnUp, 2f);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1); // one unit forward of the parent

        // A quarter turn about up takes forward (+z) to right (+x); the parent's scale doubles the distance.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        // The target is (0, 4, 0) from the parent. A turn about y leaves that offset alone and the
        // parent's scale of 2 halves it, hence local (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReParentingKeepsEitherTheWorldOrTheLocalPose(bool keepWorld)
    {
        var a = Placed("A", new Vector3(1, 2, 3), Quaternion.Identity, 1f);
        var b = Placed("B", new Vector3(-5, 0, 0), QuarterTurnUp, 2f);
        var o = Placed("O", new Vector3(1, 0, 0), Quaternion.Identity, 1f);
        // O keeps local (1, 0, 0) under A, so its world position before the move under test is (2,
        // 2, 3).
        o.Transform.SetParent(a.Transform, keepWorld: false);
        var world = o.Transform.Position;

        o.Transform.SetParent(b.Transform, keepWorld);

        if (keepWorld)
        {
            AssertNear(world, o.Transform.Position);
            // B has scale 2, so the world size stays one only if the local scale is changed along
            // with the position.
            AssertNear(Vector3.One, o.Transform.LossyScale);
        }
        else
        {
            AssertNear(new Vector3(1, 0, 0), o.Transform.LocalPosition);
            // Local (1, 0, 0) doubles to (2, 0, 0), turns to (0, 0, -2), and B's position brings
            // it to (-5, 0, -2).
            AssertNear(new Vector3(-5, 0, -2), o.Transform.Position);
        }
        Assert.Same(o.Transform, b.Transform.GetChild(0));
        Assert.Equal(0, a.Transform.ChildCount);
        Assert.DoesNotContain(o, World.RootObjects);
    }

    [Fact]
    public void AnObjectWokenByReParentingAlreadyStandsAtItsNewPlace()
    {
        var hidden = Placed("Hidden", Vector3.Zero, Quaternion.Identity, 1f);
        // The parent is hidden before the probe is added, which holds back the probe's Awake until
        // the move under the active shelf. Waking before the new parent is in place would record a
        // position other than (0, 5, 0).
        hidden.SetActive(false);
        var probeObject = new SceneObject("Probe", hidden.Transform);
        var probe = probeObject.AddComponent<PoseProbe>();
        var shelf = Placed("Shelf", new Vector3(0, 5, 0), Quaternion.Identity, 1f);

        probeObject.Transform.SetParent(shelf.Transform, keepWorld: false);

        AssertNear(new Vector3(0, 5, 0), probe.PositionAtAwake);
    }

    [Fact]
    public void AForbiddenReParentingThrowsAndChangesNothing()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        var template = SceneObject.CreateTemplate("T");

        // The first call would make a cycle, as Child is below Root; the other two would mix a
        // template with scene objects, once in each direction.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => child.Transform.SetParent(template.Transform));
        Assert.Throws<InvalidOperationException>(() => template.Transform.SetParent(root.Transform));

        // Both ends of the link are checked, the child's Parent and the parent's child list, since
        // a throw halfway through could leave them disagreeing.
        Assert.Null(root.Transform.Parent);
        Assert.Same(root.Transform, child.Transform.Parent);
        Assert.Same(child.Transform, root.Transform.GetChild(0));
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal([root], World.RootObjects);
    }

    [Fact]
    public void ChildrenKeepTheirSiblingOrderAndCanBeFoundByPath()
    {
        var panel = new SceneObject("Panel");
        var a = new SceneObject("A", panel.Transform);
        var b = new SceneObject("B", panel.Transform);
        var c = new SceneObject("C", panel.Transform);
        var button = new SceneObject("Button", b.Transform);

        c.Transform.SetAsFirstSibling();
        // Index 5 is past the end of three children and means the last place: A, B, C becomes C,
        // A, B with the first call and C, B, A with this one.
        a.Transform.SetSiblingIndex(5);

        Assert.Equal([c, b, a], Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).SceneObject));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        Assert.Same(button.Transform, panel.Transform.Find("B/Button"));
        Assert.Null(panel.Transform.Find("B/Missing"));
        SceneObject.CreateTemplate("T").Transform.SetAsFirstSibling(); // a template never joins the scene's roots
        Assert.Equal([panel], World.RootObjects);
    }

    [Fact]
    public void ANewChildTakesItsParentsLayerAndLayersOutsideTheRangeAreRefused()
    {
        var parent = new SceneObject("P") { Layer = 8 };

        Assert.Equal(8, new SceneObject("C", parent.Transform).Layer);
        // The refused value must leave the old layer in place, which the next line checks.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Layer = 32);
        Assert.Equal(8, parent.Layer);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
