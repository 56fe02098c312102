/*
 * Checks what SceneObject.Instantiate copies, shares, remaps and leaves out. The constructor
 * builds one template with two children and fills a Linked component with references into the
 * template, references out of it, containers, nested data, an asset and delegates. Most tests
 * clone that template and compare the copy with the shared fields set up here. The rule they check
 * is that a reference into the cloned subtree moves to the copy's counterpart, while a reference
 * leading out of it stays as it was.
 */
using System.Numerics;

namespace ShelfSort.Engine.Tests.Core;

public sealed class CloneTests : EngineTest
{
    private readonly SceneObject template;
    private readonly SceneObject templateChild;
    private readonly Linked link;
    private readonly Recorder outsider;
    private readonly SharedAsset asset = new() { Value = 3 };

    public CloneTests()
    {
        // Lives outside the template, so every clone must go on pointing at this same object.
        outsider = Make("Outside");
        template = SceneObject.CreateTemplate("Crate");
        // Lid is made before Peer, and the tests rely on that order when they fetch them as child
        // 0 and child 1.
        templateChild = new SceneObject("Lid", template.Transform);
        var peerObject = new SceneObject("Peer", template.Transform);
        link = template.AddComponent<Linked>();
        var peer = peerObject.AddComponent<Linked>();
        link.Target = templateChild;
        link.Anchor = templateChild.Transform;
        link.Peer = peer;
        // The two components refer to each other, so copying has to cope with a cycle.
        peer.Peer = link;
        link.Outside = outsider;
        link.Items = [templateChild, outsider.SceneObject];
        // Two fields hold the same list, which lets a test see whether the clone also ends up with
        // one list and not two.
        link.SameItems = link.Items;
        link.Array = [templateChild, null];
        link.Numbers = [1, 2, 3];
        var tail = new Payload { Owner = outsider.SceneObject };
        // The payload refers into the template while its Next refers outside, so remapping must
        // follow nested data and decide for each reference on its own.
        link.Data = new Payload { Owner = templateChild, Numbers = [4, 5], Next = tail };
        link.ByName["lid"] = templateChild;
        link.Marked.Add(templateChild.Transform);
        link.Pending.Enqueue(7);
        link.Pending.Enqueue(8);
        link.History.Push("first");
        link.History.Push("second");
        link.Slot = new SlotRef { Target = templateChild, Index = 9 };
        link.Asset = asset;
        link.Callback = () => 1;
        link.Subscribe(() => { });
    }

    /// <summary>
    /// Returns the Linked of a fresh clone's root; each call makes another clone in the world.
    /// </summary>
    private Linked CloneLink() => SceneObject.Instantiate(template).GetComponent<Linked>()!;

    [Fact]
    public void ReferencesInsideTheTemplatePointToTheCloneAndReferencesOutsideStay()
    {
        var clone = CloneLink();
        var root = clone.SceneObject;
        var lid = root.Transform.GetChild(0).SceneObject;
        var peer = root.Transform.GetChild(1).SceneObject.GetComponent<Linked>()!;

        Assert.Same(lid, clone.Target);
        Assert.Same(lid.Transform, clone.Anchor);
        Assert.Same(peer, clone.Peer);
        Assert.Same(clone, peer.Peer);
        Assert.Same(outsider, clone.Outside);
        Assert.Same(link.Target, templateChild); // the template keeps its own references
        Assert.True(clone.TargetWasOwnAtAwake);
        Assert.False(root.IsTemplate);
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void ContainersAndDataClassesAreCopiedWithTheirReferencesRemapped()
    {
        var clone = CloneLink();
        var lid = clone.SceneObject.Transform.GetChild(0).SceneObject;

        Assert.NotSame(link.Items, clone.Items);
        Assert.Equal([lid, outsider.SceneObject], clone.Items);
        // An object reached twice is copied once, so a change through one field still shows in the
        // other.
        Assert.Same(clone.Items, clone.SameItems);
        Assert.Equal([lid, null], clone.Array);
        Assert.NotSame(link.Numbers, clone.Numbers);
        Assert.Equal([1, 2, 3], clone.Numbers);
        Assert.NotSame(link.Data, clone.Data);
        Assert.Same(lid, clone.Data!.Owner);
        Assert.NotSame(link.Data!.Numbers, clone.Data.Numbers);
        Assert.Same(outsider.SceneObject, clone.Data.Next!.Owner);
        // The key was added as "lid". Finding it as "LID" needs the copied dictionary to keep the
        // comparer, and not just the entries.
        Assert.Same(lid, clone.ByName["LID"]);
        Assert.Contains(lid.Transform, clone.Marked);
        Assert.Equal([7, 8], clone.Pending);
        // A stack is enumerated from the top, so the last push comes first. Refilling a copy in
        // enumeration order would turn it upside down.
        Assert.Equal(["second", "first"], clone.History);
        Assert.Same(lid, clone.Slot.Target);
        Assert.Equal(9, clone.Slot.Index);
        // The asset is shared by reference and not copied like the payload.
        Assert.Same(asset, clone.Asset);

        // Emptying the clone's containers shows that they do not share storage with the
        // template's.
        clone.Items.Clear();
        clone.Pending.Clear();
        Assert.Equal(2, link.Items.Count);
        Assert.Equal(2, link.Pending.Count);
    }

    [Fact]
    public void EventsAndDelegatesStartEmptyInTheClone()
    {
        var clone = CloneLink();

        Assert.False(clone.HasChangedSubscribers);
        Assert.Null(clone.Callback);
        // The subscription is dropped in the clone only; the template keeps its own.
        Assert.True(link.HasChangedSubscribers);
    }

    [Fact]
    public void ACloneIsPlacedAtTheGivenWorldPoseUnderItsParent()
    {
        var parent = new SceneObject("Shelf");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        templateChild.Transform.LocalPosition = new Vector3(0, 1, 0);

        // The pose is given in world space, so the local position has to undo the parent: (4 - 10)
        // / 2 = -3, 5 / 2 = 2.5 and 6 / 2 = 3. The lid, 1 above the root locally, ends up 2 higher
        // in the world, at y = 7, and the turn about the Y axis does not move it.
        var clone = SceneObject.Instantiate(template, new Vector3(4, 5, 6), turn, parent.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        AssertNear(new Vector3(4, 5, 6), clone.Transform.Position);
        AssertNear(new Vector3(-3, 2.5f, 3), clone.Transform.LocalPosition);
        AssertNear(new Vector3(4, 7, 6), clone.Transform.GetChild(0).Position);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation.
        Assert.True(Quaternion.Dot(turn, clone.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void CloningAComponentReturnsTheMatchingComponentOfTheClone()
    {
        var peerOfTemplate = link.Peer!;

        // Passing a component clones the scene object it sits on and returns the counterpart. The
        // copy gets no parent, although its source is a child of the template.
        var peerClone = SceneObject.Instantiate(peerOfTemplate);

        Assert.NotSame(peerOfTemplate, peerClone);
        Assert.Equal("Peer", peerClone.Name);
        Assert.Null(peerClone.Transform.Parent);
        Assert.Same(link, peerClone.Peer); // the template root lies outside the cloned subtree
    }

    [Fact]
    public void ACloneUnderATemplateStaysATemplateAndNeverRuns()
    {
        var part = SceneObject.CreateTemplate("Part");
        part.AddComponent<Recorder>();

        // The parent decides here: without one a template's clone becomes live, but under another
        // template it stays dormant, so the step records nothing for Part.
        var nested = SceneObject.Instantiate(part, template.Transform);
        Host.Step();

        Assert.True(nested.IsTemplate);
        Assert.False(nested.ActiveInHierarchy);
        Assert.Empty(Trace.Of("Part"));
        Assert.DoesNotContain(nested, World.RootObjects);
    }

    [Fact]
    public void CloningALiveSceneObjectDropsItsRunningState()
    {
        var original = Make("Live");
        Host.Step();
        Trace.Take();

        // The copy keeps the name Live, so the lines of both objects appear together in the trace
        // below.
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<Recorder>()!;
        Host.Step();

        // The copy wakes and starts afresh; the original, already started, only updates.
        Assert.Equal(["Live.Awake", "Live.OnEnable", "Live.Start", "Live.Update", "Live.Update", "Live.LateUpdate", "Live.LateUpdate"], Trace.Of("Live"));
        Assert.NotSame(original, copy);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
