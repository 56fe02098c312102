/*
 * Checks when routines start, resume and end. A routine runs to its first yield inside the call
 * that starts it, then resumes in a routine step between Update and LateUpdate of later frames.
 * Most bodies come from Mark, which records a line before and after one wait, so the trace shows
 * whether the wait is over. A routine's life is tied to its object being active and alive, not to
 * its behaviour being enabled.
 */
using System.Collections;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private readonly RoutineHost host;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a host that one test disables or
    /// deactivates does not affect another.
    /// </summary>
    public RoutineTests() => host = RoutineHost.Make();

    /// <summary>
    /// Begin is recorded as soon as the routine is started; End appears only once the given wait is
    /// over. A null wait lasts until the next frame's routine step.
    /// </summary>
    private static IEnumerator Mark(string name, object? wait)
    {
        Trace.Record($"{name}.Begin");
        yield return wait;
        Trace.Record($"{name}.End");
    }

    /// <summary>
    /// A wait of 0.5 s takes 30 frames of 1/60 s. At half time scale game time needs 60 frames, and
    /// at scale 0 it never passes, while real time still needs 30.
    /// </summary>
    [Theory]
    // wait, time scale, frames run (1/60 s each), resumed
    [InlineData("game", 1f, 29, false)]
    [InlineData("game", 1f, 30, true)]
    [InlineData("game", 0f, 600, false)]
    [InlineData("game", 0.5f, 59, false)]
    [InlineData("game", 0.5f, 60, true)]
    [InlineData("real", 1f, 29, false)]
    [InlineData("real", 1f, 30, true)]
    [InlineData("real", 0f, 30, true)]
    public void TimedWaitsFollowGameTimeOrRealTime(string clock, float timeScale, int frames, bool resumed)
    {
        World.Time.TimeScale = timeScale;
        object wait = clock == "game" ? new WaitForSeconds(0.5f) : new WaitForRealSeconds(0.5f);

        var r = host.Run(Mark("R", wait));
        Host.RunFrames(frames);

        Assert.Equal(resumed, Trace.Lines.Contains("R.End"));
        // Nothing follows the End line in the body, so the routine finishes in the very step that
        // resumes it.
        Assert.Equal(!resumed, r.IsRunning);
    }

    [Fact]
    public void ARoutineRunsAtOnceToItsFirstYieldThenResumesAfterUpdateAndBeforeLateUpdate()
    {
        var r = Make("B");
        Trace.Take();
        r.StartRoutine(Frames());
        Assert.Equal(["R.0"], Trace.Take());

        Host.Step();
        Assert.Equal(["B.Start", "B.Update", "R.1", "B.LateUpdate"], Trace.Take());
        Host.Step();
        Assert.Equal(["B.Update", "R.2", "B.LateUpdate"], Trace.Take());
        Host.Step();
        Assert.Equal(["B.Update", "B.LateUpdate"], Trace.Take());

        static IEnumerator Frames()
        {
            for (var i = 0; i < 3; i++)
            {
                Trace.Record($"R.{i}");
                // The last pass does not yield, so the body ends right after R.2 and the third
                // frame shows no routine line.
                if (i < 2) yield return null;
            }
        }
    }

    [Theory]
    [InlineData("B.Update")]
    [InlineData("B.Start")]
    public void ARoutineStartedDuringAFrameFirstResumesInTheNextFrameWhateverItWaitsFor(string startedAt)
    {
        var b = Make("B");
        // A zero wait is over at once, and this frame's routine step is still to come after Start
        // and Update. The routine must sit that step out all the same.
        Trace.Once(startedAt, () => b.StartRoutine(Mark("R", new WaitForSeconds(0f))));
        Trace.Take();

        Host.Step();
        Assert.DoesNotContain("R.End", Trace.Take());
        Host.Step();
        Assert.Contains("R.End", Trace.Take());
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndAYieldedRoutineIsWaitedFor()
    {
        host.Run(Outer());
        Assert.Equal(["Outer.Begin", "Inner.Begin"], Trace.Take());

        Host.Step();
        // Inner's end and Side's begin fall in the same step: when a nested body finishes, its
        // parent goes on without losing a frame.
        Assert.Equal(["Inner.End", "Side.Begin"], Trace.Take());
        Host.RunFrames(2);
        Assert.Equal(["Side.End", "Outer.End"], Trace.Take());

        IEnumerator Outer()
        {
            Trace.Record("Outer.Begin");
            yield return Mark("Inner", null);
            // Side is a routine of its own, started through the host; yielding it makes Outer wait
            // until it has ended.
            yield return host.Run(Mark("Side", new WaitForSeconds(1f / 60f)));
            Trace.Record("Outer.End");
        }
    }

    [Fact]
    public void OneCachedWaitServesRoutinesStartedAtDifferentTimes()
    {
        // One wait object is shared, so it must not hold the progress of either routine. First is
        // due at frame 30 and Second, started after frame 15, at frame 45.
        var wait = new WaitForSeconds(0.5f);
        host.Run(Mark("First", wait));
        Host.RunFrames(15);
        host.Run(Mark("Second", wait));

        Host.RunFrames(15);
        Assert.Contains("First.End", Trace.Lines);
        Assert.DoesNotContain("Second.End", Trace.Lines);
        Host.RunFrames(15);
        Assert.Contains("Second.End", Trace.Lines);
    }

    /// <summary>
    /// The ways a running routine can be cut short; the test maps each one to a call on the host,
    /// its object or the parent.
    /// </summary>
    public enum Ending
    {
        HostDestroyed,
        ObjectDeactivated,
        ParentDeactivated,
        Stopped,
        AllStopped,
    }

    [Theory]
    [InlineData(Ending.HostDestroyed)]
    [InlineData(Ending.ObjectDeactivated)]
    [InlineData(Ending.ParentDeactivated)]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.AllStopped)]
    public void ARoutineEndsWithItsHostAndRunsItsFinallyBlock(Ending ending)
    {
        var parent = new SceneObject("Parent");
        var h = new SceneObject("H", parent.Transform).AddComponent<RoutineHost>();
        var r = h.Run(Forever());
        Host.Step();

        switch (ending)
        {
            case Ending.HostDestroyed: h.SceneObject.Destroy(); break;
            case Ending.ObjectDeactivated: h.SceneObject.SetActive(false); break;
            case Ending.ParentDeactivated: parent.SetActive(false); break;
            case Ending.Stopped: h.StopRoutine(r); break;
            case Ending.AllStopped: h.StopAllRoutines(); break;
        }
        // Destroy only completes at the end of a frame, so one more tick may still be recorded in
        // this step. Counting after it gives a figure that must no longer change.
        Host.Step();
        var ticks = Trace.Lines.Count(l => l == "Tick");
        Host.RunFrames(3);

        Assert.False(r.IsRunning);
        Assert.Equal(ticks, Trace.Lines.Count(l => l == "Tick"));
        // The body loops forever, so its finally block can only run when the routine is ended from
        // outside, and that must happen exactly once.
        Assert.Equal(1, Trace.Lines.Count(l => l == "Finally"));
        Assert.Equal(0, World.Routines.Count);

        static IEnumerator Forever()
        {
            try
            {
                while (true)
                {
                    Trace.Record("Tick");
                    yield return null;
                }
            }
            finally
            {
                Trace.Record("Finally");
            }
        }
    }

    [Fact]
    public void DisablingOnlyTheBehaviourKeepsItsRoutinesRunning()
    {
        var r = host.Run(Mark("R", new WaitForSeconds(0.1f)));
        // This switches off the behaviour while its object stays active. The 0.1 s wait needs 6
        // frames, so 10 are enough for it to finish.
        host.Enabled = false;

        Host.RunFrames(10);

        Assert.False(r.IsRunning);
        Assert.Contains("R.End", Trace.Lines);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObjectAndAFailingRoutineIsLoggedAndStopped()
    {
        using var log = CaptureLogSink.Attach();
        Host.ThrowOnCallbackError = false;
        host.SceneObject.SetActive(false);
        // Starting on an inactive object logs an error and still returns a routine, one that is
        // not running and whose body never began.
        var refused = host.Run(Mark("Refused", null));
        host.SceneObject.SetActive(true);
        var failing = host.Run(Failing());

        Host.RunFrames(2);

        Assert.False(refused.IsRunning);
        Assert.DoesNotContain("Refused.Begin", Trace.Lines);
        Assert.False(failing.IsRunning);
        Assert.Equal("Coroutine couldn't be started because the game object 'Host' is inactive!", log.Errors.First());
        Assert.StartsWith("A routine on \"Host\" (RoutineHost) failed: System.InvalidOperationException: broken", log.Errors.Last());

        static IEnumerator Failing()
        {
            // Yielding first moves the failure into a later frame, so it is met in the routine
            // step and not inside the Run call.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void WaitUntilResumesAtTheFirstRoutineStepAtWhichItsConditionHolds()
    {
        var open = false;
        host.Run(Mark("R", new WaitUntil(() => open)));
        Host.RunFrames(5);
        Assert.DoesNotContain("R.End", Trace.Lines);

        // The condition changes between frames, so the very next routine step must see it and
        // resume.
        open = true;
        Host.Step();
        Assert.Contains("R.End", Trace.Lines);
    }
}
