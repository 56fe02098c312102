/*
 * Pins down the order in which lifecycle callbacks run, from creation to destruction, including
 * objects made, disabled, destroyed or cloned along the way. Recorder behaviours write their
 * callbacks into the shared Trace, the tests drive frames with Host.Step, and Trace.Take returns
 * the lines so far and empties the trace. A Take before the part under test therefore drops the
 * setup lines. Trace.Once and Trace.When run an action at the moment a given line is recorded,
 * which places it inside that callback.
 */
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tests.Core;

public sealed class LifecycleOrderTests : EngineTest
{
    [Fact]
    public void OneBehaviourRunsItsStepsInOrderFromCreationToDestruction()
    {
        var a = Make("A");
        // Awake and OnEnable run inside Make, before any frame, while Start waits for the first
        // step.
        Assert.Equal(["A.Awake", "A.OnEnable"], Trace.Take());

        Host.Step();
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Trace.Take());
        Host.Step();
        Assert.Equal(["A.Update", "A.LateUpdate"], Trace.Take());

        // Destroy takes effect at the end of a frame: the object still gets that frame's Update
        // and LateUpdate, then OnDisable and OnDestroy.
        a.SceneObject.Destroy();
        Host.Step();
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Trace.Take());
        Host.Step();
        Assert.Empty(Trace.Take());
    }

    [Fact]
    public void BehavioursRunEachStepInTheOrderTheyWereCreated()
    {
        Make("A");
        Make("B");
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Trace.Take());
        Host.Step();
        // A step finishes for both behaviours before the next step begins, so B.Start comes before
        // A.Update.
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], Trace.Take());
    }

    /// <summary>
    /// A row holds the callback of A in which B is made, the full trace of that frame, and the full
    /// trace of the next one.
    /// </summary>
    public static TheoryData<string, string[], string[]> CreatedDuringAFrame => new()
    {
        {
            // Made by another's Start: starts in the same start step and is updated in that frame.
            "A.Start",
            ["A.Start", "B.Awake", "B.OnEnable", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"],
            ["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"]
        },
        {
            // Made during Update: created at once, no Update or LateUpdate before its Start in the next frame.
            "A.Update",
            ["A.Start", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate"],
            ["B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"]
        },
        {
            "A.LateUpdate",
            ["A.Start", "A.Update", "A.LateUpdate", "B.Awake", "B.OnEnable"],
            ["B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(CreatedDuringAFrame))]
    public void ABehaviourCreatedDuringAFrameStartsBeforeItsFirstUpdate(string createdAt, string[] frame1, string[] frame2)
    {
        Make("A");
        Trace.Take();
        // Once acts on the first match only, so A.Update in the second frame does not make another
        // B. The action runs after the line is recorded, which is why B.Awake follows the
        // createdAt line.
        Trace.Once(createdAt, () => Make("B"));

        Host.Step();
        Assert.Equal(frame1, Trace.Take());
        Host.Step();
        Assert.Equal(frame2, Trace.Take());
    }

    [Theory]
    [InlineData("A.Update")]
    [InlineData("B.Update")]
    [InlineData("A.LateUpdate")]
    [InlineData("B.Start")]
    public void AnObjectDestroyedDuringAFrameKeepsItsCallbacksUntilTheEndOfTheFrame(string destroyedAt)
    {
        Make("A");
        var b = Make("B");
        // B.Start happens only in B's first frame, so for that row the action must be in place
        // before any step. The other rows run one frame first to get the starts out of the way.
        if (!destroyedAt.EndsWith(".Start", StringComparison.Ordinal))
        {
            Host.Step();
        }
        Trace.Take();
        var aliveAtLateUpdate = false;
        Trace.Once(destroyedAt, () => b.SceneObject.Destroy());
        // B.LateUpdate comes after all four destroyedAt points, so this reads IsAlive once Destroy
        // has been called but before the frame ends.
        Trace.When("B.LateUpdate", () => aliveAtLateUpdate = b.IsAlive);

        Host.Step();

        // Only the B.Start row still has Start lines in this frame; dropping them lets the four
        // rows share one expected list.
        var lines = Trace.Take().Where(l => !l.EndsWith(".Start", StringComparison.Ordinal));
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "B.OnDisable", "B.OnDestroy"], lines);
        Assert.True(aliveAtLateUpdate);
        Assert.False(b.IsAlive);
        Assert.False(SceneObject.Alive(b.SceneObject));
        Host.Step();
        Assert.Equal(["A.Update", "A.LateUpdate"], Trace.Take());
    }

    [Fact]
    public void ABehaviourDisabledBeforeItsStartStartsOnlyOnceEnabledAgain()
    {
        var a = Make("A");
        // Enabled takes effect inside the setter, so OnDisable is recorded without a step. The
        // pending Start is kept back, not lost, and comes in the first frame after enabling.
        a.Enabled = false;
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], Trace.Take());

        Host.RunFrames(3);
        Assert.Empty(Trace.Take());

        a.Enabled = true;
        Assert.Equal(["A.OnEnable"], Trace.Take());
        Host.Step();
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate"], Trace.Take());
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenAndReactivatingNeverRepeatsAwakeOrStart()
    {
        var parent = Make("P");
        Make("C", parent.Transform);
        Host.Step();
        Trace.Take();

        // SetActive reaches the children within the call, parent first, although their own active
        // setting is untouched.
        parent.SceneObject.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Trace.Take());
        Host.Step();
        Assert.Empty(Trace.Take());

        parent.SceneObject.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], Trace.Take());
        Host.Step();
        // Both had started before the parent was switched off, so no Start line may appear here.
        Assert.Equal(["P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate"], Trace.Take());
    }

    [Fact]
    public void AnObjectUnderAnInactiveParentAwakesOnItsFirstActivationAndIsNeverDestroyedWithoutHavingAwoken()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        Make("C", parent.Transform);
        var never = Make("N", parent.Transform);
        Host.Step();
        Assert.Empty(Trace.Take());

        // N is destroyed before it was ever active. It never awoke, so it must leave no OnDisable
        // or OnDestroy line, and the activation below wakes C alone.
        never.SceneObject.Destroy();
        Host.Step();
        parent.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Trace.Take());
        Assert.False(never.IsAlive);
    }

    [Fact]
    public void AClonedTemplateWakesParentFirstWhileTheTemplateItselfNeverRuns()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Recorder>();
        // The child sits under the template, so it counts as part of it: it must stay silent here
        // and be cloned along with its parent.
        new SceneObject("TC", template.Transform).AddComponent<Recorder>();
        Host.Step();
        Assert.Empty(Trace.Take());

        SceneObject.Instantiate(template);
        Assert.Equal(["T.Awake", "T.OnEnable", "TC.Awake", "TC.OnEnable"], Trace.Take());
        Host.Step();
        Assert.Equal(["T.Start", "TC.Start", "T.Update", "TC.Update", "T.LateUpdate", "TC.LateUpdate"], Trace.Take());
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCloneThatWakesWhenShown()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Recorder>();
        // The inactive setting is carried over to the clone, so Instantiate wakes nothing until
        // SetActive is called on the clone.
        template.SetActive(false);

        var clone = SceneObject.Instantiate(template);
        Host.Step();
        Assert.Empty(Trace.Take());
        Assert.False(clone.ActiveInHierarchy);

        clone.SetActive(true);
        Assert.Equal(["T.Awake", "T.OnEnable"], Trace.Take());
    }

    [Fact]
    public void ADisabledBehaviourOnATemplateAwakesInTheCloneButNeitherEnablesNorStarts()
    {
        var template = SceneObject.CreateTemplate("T");
        // The clone copies the disabled setting. Awake depends only on the object being active,
        // while OnEnable and Start also need the behaviour enabled.
        template.AddComponent<Recorder>().Enabled = false;

        var clone = SceneObject.Instantiate(template);
        Host.RunFrames(2);

        Assert.Equal(["T.Awake"], Trace.Take());
        Assert.False(clone.GetComponent<Recorder>()!.Enabled);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheFrameGoesOn()
    {
        using var log = CaptureLogSink.Attach();
        // With this off, a callback error is logged and counted but not thrown out of RunFrames,
        // which lets the test look at later frames.
        Host.ThrowOnCallbackError = false;
        Make("A");
        Make("B");
        // When acts on each match, unlike Once, so two frames give two errors. A still gets its
        // LateUpdate after its Update failed.
        Trace.When("A.Update", () => throw new InvalidOperationException("boom"));
        Trace.Take();

        Host.RunFrames(2);

        Assert.Equal(2, Trace.Lines.Count(l => l == "B.Update"));
        Assert.Equal(2, Trace.Lines.Count(l => l == "A.LateUpdate"));
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Recorder.Update on \"A\" failed: System.InvalidOperationException: boom", StringComparison.Ordinal)));
        Assert.Equal(2, World.CallbackErrorCount);
    }

    [Fact]
    public void TheHeadlessHostRethrowsACallbackErrorOnceTheFrameHasFinished()
    {
        using var log = CaptureLogSink.Attach();
        Make("A");
        Make("B");
        Trace.Once("A.Update", () => throw new InvalidOperationException("boom"));

        // The rethrow waits until the frame is over, which is why B.LateUpdate is in the trace
        // although A.Update threw before it.
        var e = Assert.Throws<InvalidOperationException>(() => Host.Step());

        Assert.Equal("boom", e.Message);
        Assert.Contains("B.LateUpdate", Trace.Lines);
        Host.Step(); // the next frame is clean
    }

    [Fact]
    public void EveryLiveBehaviourHearsThatTheApplicationWasPausedAndResumed()
    {
        Make("A");
        var off = Make("B");
        // An inactive object gets no frame callbacks, yet it must still hear about pausing. The
        // calls below reach the behaviours directly, without a step.
        off.SceneObject.SetActive(false);
        Trace.Take();

        World.SetApplicationPaused(true);
        World.SetApplicationPaused(false);

        Assert.Equal(["A.Paused", "B.Paused", "A.Resumed", "B.Resumed"], Trace.Take());
    }
}
