/*
 * Checks the order of the root objects and that refilling an already grown list allocates nothing.
 */
namespace ShelfSort.Engine.Tests.Core;

public sealed class RootObjectsTests : EngineTest
{
    [Fact]
    public void The_roots_filled_into_a_list_are_the_scene_roots_then_the_kept_ones_and_cost_nothing_once_grown()
    {
        var first = new SceneObject("First");
        var kept = new SceneObject("Kept");
        World.KeepAcrossLoads(kept);
        var second = new SceneObject("Second");
        new SceneObject("Child").Transform.SetParent(second.Transform);
        // The list starts with an entry already in it, so a fill that did not clear it first would
        // report First twice.
        var roots = new List<SceneObject> { first };

        World.GetRootObjects(roots);
        Assert.Equal(World.RootObjects, roots);
        Assert.Equal(["First", "Second", "Kept"], roots.Select(r => r.Name));

        // The fill above has already grown the list, so the refills must not allocate a single
        // byte on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) World.GetRootObjects(roots);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
