/*
 * Checks the order and lifetime of event subscriptions, first with plain handlers on Alarm and
 * then with scene components that subscribe only while enabled. Handlers write to the trace, whose
 * lines show who ran and when.
 */
namespace ShelfSort.Engine.Tests.Core;

public sealed class EventOrderTests : EngineTest
{
    /// <summary>
    /// Alarm's events are static and outlive a test, so handlers left by an earlier one must be
    /// removed first.
    /// </summary>
    public EventOrderTests() => Alarm.Clear();

    [Fact]
    public void RaisingWithoutSubscribersDoesNothing()
    {
        Alarm.RaiseEvent_OnRang();
        Alarm.RaiseEvent_OnSaid("hello");
    }

    [Fact]
    public void SubscribersRunInTheOrderTheySubscribedWithTheArgument()
    {
        Alarm.OnSaid += t => Trace.Record($"first {t}");
        Alarm.OnSaid += t => Trace.Record($"second {t}");
        Alarm.OnSaid += t => Trace.Record($"third {t}");

        Alarm.RaiseEvent_OnSaid("go");

        Assert.Equal(["first go", "second go", "third go"], Trace.Lines);
    }

    [Fact]
    public void AHandlerThatUnsubscribesDuringARaiseLetsTheRestOfThatRaiseRunAndMissesTheNext()
    {
        Action? once = null;
        // The handler names itself, so the variable has to exist before the lambda is assigned.
        // Delegates are immutable: unsubscribing swaps the event's list, while the running raise
        // goes on with the one it read.
        once = () =>
        {
            Trace.Record("once");
            Alarm.OnRang -= once;
        };
        Alarm.OnRang += once;
        Alarm.OnRang += () => Trace.Record("always");

        Alarm.RaiseEvent_OnRang();
        Alarm.RaiseEvent_OnRang();

        Assert.Equal(["once", "always", "always"], Trace.Lines);
    }

    [Fact]
    public void SceneComponentsHearOnlyWhileEnabledAndActive()
    {
        var a = new SceneObject("A").AddComponent<AlarmListener>();
        var b = new SceneObject("B").AddComponent<AlarmListener>();
        Alarm.RaiseEvent_OnRang();
        a.Enabled = false;
        Alarm.RaiseEvent_OnRang();
        a.Enabled = true;
        b.SceneObject.Destroy();
        Host.Step();
        Alarm.RaiseEvent_OnRang();

        // Raise one reaches A and B, raise two only B, and raise three only A, since B is gone
        // after the step.
        Assert.Equal(["A.Heard", "B.Heard", "B.Heard", "A.Heard"], Trace.Lines);
    }
}
