/*
 * Checks how a scene-wide manager claims, keeps and loses the static instance, with ProbeManager
 * as the subject. A test adds managers to new scene objects in a headless world, steps the host so
 * that pending destruction is carried out, and then reads the instance and the creation count.
 * That count is static and outlives a test object, so the constructor sets it back to zero before
 * any manager is made.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;

namespace ShelfSort.Game.Tests.Util;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);

    public SingletonTests() => ProbeManager.DerivedAwakeCount = 0;

    private static ProbeManager MakeManager(string name) => new SceneObject(name).AddComponent<ProbeManager>();

    [Fact]
    public void TheFirstManagerRegistersAndASecondDestroysItsOwnObjectWhileItsDerivedAwakeStillRuns()
    {
        var first = MakeManager("First");
        var second = MakeManager("Second");
        // The child shows that the whole object goes with the rejected manager, not just its
        // component.
        var secondChild = new SceneObject("Part", second.Transform);

        Assert.Same(first, ProbeManager.instance);
        Assert.True(second.DerivedAwakeRan);
        Assert.Equal(2, ProbeManager.DerivedAwakeCount);
        Assert.True(second.SceneObject.IsAlive); // destruction is carried out at the end of the frame
        host.Step();

        Assert.False(second.SceneObject.IsAlive);
        Assert.False(secondChild.IsAlive);
        Assert.Same(first, ProbeManager.instance);
    }

    [Fact]
    public void TheInstanceReadsNullOnceItsObjectHasBeenDestroyedAndANewManagerTakesOver()
    {
        var first = MakeManager("First");
        host.Step();

        first.SceneObject.Destroy();
        Assert.Same(first, ProbeManager.instance);
        host.Step();
        Assert.Null(ProbeManager.instance);

        var next = MakeManager("Next");
        Assert.Same(next, ProbeManager.instance);
    }

    [Fact]
    public void AKeptManagerSurvivesSceneReloadsAndTheSceneCopyOfEachReloadIsRemoved()
    {
        var boot = MakeManager("Boot");
        host.World.KeepAcrossLoads(boot.SceneObject);
        host.World.Scenes.Register("Level Base", _ => MakeManager("Scene copy"));

        for (var i = 0; i < 2; i++)
        {
            host.World.Scenes.LoadScene("Level Base");
            host.Step();
        }

        Assert.Same(boot, ProbeManager.instance);
        Assert.Equal([boot.SceneObject], host.World.RootObjects);
        // One creation for the boot manager and one for the copy built by each of the two loads: 1
        // + 2 = 3.
        Assert.Equal(3, ProbeManager.DerivedAwakeCount);
    }

    [Fact]
    public void AManagerLeftInAnotherWorldDoesNotCount()
    {
        var old = MakeManager("Old");
        using var other = new HeadlessHost(seed: 4);

        // The old manager is still alive, yet the instance reads null: once the second host
        // exists, a registration from the first world no longer counts.
        Assert.Null(ProbeManager.instance);
        var fresh = MakeManager("Fresh");
        Assert.Same(fresh, ProbeManager.instance);
        Assert.True(old.IsAlive);
    }

    public void Dispose() => host.Dispose();
}
