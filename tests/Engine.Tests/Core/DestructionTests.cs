/*
 * Checks when a destroyed object really goes and which callbacks run on the way. Destroy only
 * marks its target; the end of the frame then disables and destroys what is marked, so a test
 * calls Destroy, steps the host and reads the trace. Recorder components write one line for each
 * callback, and Trace.Once hooks an action to such a line so that a test can act in the middle of
 * a frame. Trace.Take returns the lines and empties the trace, which keeps set-up noise out of the
 * checks.
 */
using System.Collections;

namespace ShelfSort.Engine.Tests.Core;

public sealed class DestructionTests : EngineTest
{
    /// <summary>
    /// The moments from which Destroy is called; the outcome must be the same for each.
    /// </summary>
    public enum Source
    {
        BetweenFrames,
        Update,
        LateUpdate,
        Routine,
        AnotherOnDestroy,
    }

    [Theory]
    [InlineData(Source.BetweenFrames)]
    [InlineData(Source.Update)]
    [InlineData(Source.LateUpdate)]
    [InlineData(Source.Routine)]
    [InlineData(Source.AnotherOnDestroy)]
    public void ADestroyedObjectStaysAliveUntilTheEndOfTheFrameThenCountsAsGone(Source source)
    {
        var victim = Make("V");
        var other = Make("O");
        Host.Step();
        Trace.Take();

        Action kill = () => victim.SceneObject.Destroy();
        switch (source)
        {
            case Source.BetweenFrames:
                kill();
                break;
            case Source.Update:
                Trace.Once("O.Update", kill);
                break;
            case Source.LateUpdate:
                Trace.Once("O.LateUpdate", kill);
                break;
            case Source.Routine:
                // The first resume only reaches the yield. The kill runs on the next one, which
                // has to fall within the single Step below.
                RoutineHost.Make().Run(KillNextFrame(kill));
                break;
            case Source.AnotherOnDestroy:
                // V is marked while the destroy pass is already running for O, so that pass must
                // also pick up targets added to it and finish them in the same frame.
                Trace.Once("O.OnDestroy", kill);
                other.SceneObject.Destroy();
                break;
        }
        Assert.True(victim.IsAlive);

        Host.Step();

        Assert.False(victim.IsAlive);
        Assert.False(SceneObject.Alive(victim.SceneObject));
        Assert.False(Component.Alive(victim));
        Assert.Null(victim.SceneObject.GetComponent<Recorder>());
        // The filter drops both Update and LateUpdate lines, leaving the two final callbacks,
        // which must come once each and in this order.
        Assert.Equal(["V.OnDisable", "V.OnDestroy"], Trace.Of("V").Where(l => !l.EndsWith("Update", StringComparison.Ordinal)));
        Trace.Take();
        Host.Step();
        Assert.Empty(Trace.Of("V"));
    }

    private static IEnumerator KillNextFrame(Action kill)
    {
        yield return null;
        kill();
    }

    [Fact]
    public void DestroyingAParentDisablesTheWholeSubtreeThenDestroysItDepthFirst()
    {
        var root = Make("R");
        var child = Make("C", root.Transform);
        var grandchild = Make("G", child.Transform);
        var sibling = Make("S", root.Transform);
        Host.Step();
        Trace.Take();

        grandchild.SceneObject.Destroy(); // already pending on its own: still destroyed once
        root.SceneObject.Destroy();
        root.SceneObject.Destroy();
        Host.Step();

        var end = Trace.Take().Where(l => !l.EndsWith("Update", StringComparison.Ordinal)).ToList();
        // G was marked first and goes first, alone. Then the rest of the tree is disabled
        // completely before any of it is destroyed, parents ahead of children. G does not appear
        // again under C, and the second Destroy of R adds nothing.
        Assert.Equal(["G.OnDisable", "G.OnDestroy", "R.OnDisable", "C.OnDisable", "S.OnDisable", "R.OnDestroy", "C.OnDestroy", "S.OnDestroy"], end);
        Assert.All(new Behaviour[] { root, child, grandchild, sibling }, b => Assert.False(b.IsAlive));
        Assert.Empty(World.RootObjects);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyThatComponent()
    {
        var a = Make("A");
        var extra = a.SceneObject.AddComponent<RoutineHost>();
        Host.Step();
        Trace.Take();

        a.Destroy();
        Host.Step();

        // The marked component still gets its updates for this frame before it is disabled and
        // destroyed.
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Trace.Take());
        Assert.True(a.SceneObject.IsAlive);
        Assert.False(a.IsAlive);
        Assert.Null(a.SceneObject.GetComponent<Recorder>());
        Assert.Same(extra, a.SceneObject.GetComponent<RoutineHost>());
    }

    [Fact]
    public void AnObjectMadeInsideADestroyStepLivesOn()
    {
        var a = Make("A");
        Recorder? spawned = null;
        Trace.Once("A.OnDestroy", () => spawned = Make("Spark"));
        a.SceneObject.Destroy();

        // A goes at the end of the first frame, and Spark wakes there. Its Start and its only
        // Update belong to the second frame, so the pass that destroyed A neither swept it up nor
        // updated it.
        Host.RunFrames(2);

        Assert.NotNull(spawned);
        Assert.True(spawned.IsAlive);
        Assert.Equal(["Spark.Awake", "Spark.OnEnable", "Spark.Start", "Spark.Update", "Spark.LateUpdate"], Trace.Of("Spark"));
    }

    [Fact]
    public void ADestroyedObjectTakesNoNewChildrenOrComponents()
    {
        var a = new SceneObject("A");
        a.Destroy();
        Host.Step();

        // Adding a child, adding a component and cloning all throw once the object is gone,
        // whereas SetActive and a repeated Destroy are accepted quietly.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("child", a.Transform));
        Assert.Throws<InvalidOperationException>(() => a.AddComponent<Recorder>());
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(a));
        a.SetActive(false); // harmless
        a.Destroy(); // harmless
    }

    [Fact]
    public void DisposingTheWorldRunsTheDestroyStepsOfKeptObjectsToo()
    {
        var kept = Make("K");
        World.KeepAcrossLoads(kept.SceneObject);
        Make("S");
        Host.Step();
        Trace.Take();

        World.Dispose();

        // K was made first but is destroyed last, so kept objects go after those of the scene.
        Assert.Equal(["S.OnDisable", "S.OnDestroy", "K.OnDisable", "K.OnDestroy"], Trace.Take());
    }
}
