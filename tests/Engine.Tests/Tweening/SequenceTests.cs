/*
 * Checks how a sequence lays tweens, callbacks, intervals and other sequences out on one timeline
 * and plays them. Tests build a sequence from Linear tweens on the boxes a, b and c, advance the
 * host by a known time, and compare the box values or a log written by callbacks. Values follow
 * from simple proportion: time into a tween, divided by its duration, gives the way from the start
 * value to the target. Once appended, a tween is driven by its sequence and no longer by itself.
 */
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

public sealed class SequenceTests : TweenTest
{
    private readonly Box a = new();
    private readonly Box b = new();
    private readonly Box c = new();

    [Fact]
    public void AppendPlaysAfterTheEndAndJoinWithThePreviousItem()
    {
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Join(Linear(b, 1f, 0.5f))
            .Append(Linear(c, 1f, 1f));
        // a runs from 0 to 1, b from 0 to 0.5 beside it, and c from 1 to 2.
        Assert.Equal(2f, sequence.Duration);

        Host.RunSeconds(0.25f);
        Assert.Equal((0.25f, 0.5f, 0f), (a.Value, b.Value, c.Value));
        Host.RunSeconds(1f);
        // At 1.25 s, a and b have ended and c is a quarter of the way.
        Assert.Equal((1f, 1f, 0.25f), (a.Value, b.Value, c.Value));
        Host.RunSeconds(0.75f);
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, c.Value));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void NestedTweenReadsItsStartValueWhenTheSequenceReachesIt()
    {
        Tweens.Sequence().Append(Linear(a, 1f, 0.5f)).Append(Linear(c, 10f, 0.5f));
        Host.RunSeconds(0.25f);
        c.Value = 6f; // before the second tween is reached

        Host.RunSeconds(0.5f); // 0.25 s into the second tween

        // c starts from the 6 it finds at 0.5 s, not from its value when the sequence was built:
        // halfway from 6 to 10 is 8.
        Assert.Equal(8f, c.Value, 4);
    }

    [Fact]
    public void NestedDelayIsPartOfTheTimelineAndDelaysTheStartRead()
    {
        var sequence = Tweens.Sequence().Append(Linear(a, 1f, 0.5f)).Append(Linear(b, 10f, 0.5f).SetDelay(0.5f));
        // Tween 0.5, delay 0.5 and tween 0.5 add up to 1.5.
        Assert.Equal(1.5f, sequence.Duration);

        Host.RunSeconds(0.75f);
        b.Value = 2f; // still in its delay
        Host.RunSeconds(0.5f);

        // The start value is read when the delay ends at 1 s; at 1.25 s the tween is halfway from
        // 2 to 10.
        Assert.Equal(6f, b.Value, 4);
    }

    [Fact]
    public void InsertPrependAndIntervalPlaceItemsInTime()
    {
        var log = new List<string>();
        // Prepend comes last and moves everything already placed by 0.5: a from 0 to 0.5, b from
        // 0.25 to 0.75, and the callback from 1.5 to 2.
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f).OnStart(() => log.Add($"a {Now()}")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"after interval {Now()}"))
            .Insert(0.25f, Linear(b, 1f, 0.25f).OnStart(() => log.Add($"b {Now()}")))
            .Prepend(Linear(c, 1f, 0.5f).OnStart(() => log.Add($"c {Now()}")));
        Assert.Equal(2f, sequence.Duration);

        Host.RunSeconds(2f);

        // c starts at time 0 but is first played by the first step, which ends at 0.125.
        Assert.Equal(["c 0.125", "a 0.5", "b 0.75", "after interval 2"], log);
    }

    [Fact]
    public void CallbacksAndCompletionsKeepTimelineOrderWhenOneFramePassesThemAll()
    {
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .Append(Linear(a, 1f, 0.5f).OnStart(() => log.Add("tween start")).OnComplete(() => log.Add("tween end")))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("last"))
            .Join(Linear(b, 1f, 0.25f).OnComplete(() => log.Add("joined end")))
            .InsertCallback(0.6f, () => log.Add("late"))
            .OnComplete(() => log.Add("done"));

        // A single frame of 5 s covers the whole timeline, so order has to come from item times,
        // not from frames.
        Host.Step(5f);

        // Joining after a callback starts b at that callback's time, 0.5, so it ends at 0.75,
        // after the callback at 0.6.
        Assert.Equal(["first", "tween start", "quarter", "tween end", "last", "late", "joined end", "done"], log);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
    }

    [Fact]
    public void NestedTweensDoNotRunOnTheirOwn()
    {
        var inner = Linear(a, 1f, 1f);
        var sequence = Tweens.Sequence().Append(inner);
        // Only the sequence is counted; appending took the inner tween off the running list.
        Assert.Equal(1, Tweens.Count);
        // With its sequence paused, a moving value would show that the inner tween still runs by
        // itself.
        sequence.Pause();

        Frames(4);

        Assert.Equal(0f, a.Value);
        Assert.True(inner.IsActive);
    }

    [Fact]
    public void KillingTheSequenceKillsItsTweens()
    {
        var killed = new List<string>();
        var inner = Linear(a, 1f, 1f).OnKill(() => killed.Add("inner"));
        var later = Linear(b, 1f, 1f).OnKill(() => killed.Add("later"));
        var sequence = Tweens.Sequence().Append(inner).Append(later).OnKill(() => killed.Add("sequence"));
        Frames(2);

        sequence.Kill();
        Frames(2);

        // Nested tweens are told first, in timeline order, even the one that had not been reached,
        // and the sequence last.
        Assert.Equal(["inner", "later", "sequence"], killed);
        Assert.False(inner.IsActive);
        // A plain kill leaves the value where it was, two frames of 0.125 s into the tween.
        Assert.Equal(0.25f, a.Value, 4);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void CompletingJumpsThroughTheRestInTimelineOrder()
    {
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("call"))
            .Append(Linear(b, 2f, 1f).OnStart(() => log.Add($"b from {b.Value}")))
            .OnComplete(() => log.Add("done"));
        Frames(2);

        sequence.Kill(complete: true);

        // b is started before it is finished, so its start callback still runs and sees the value
        // 0 before the jump to 2.
        Assert.Equal(["a", "call", "b from 0", "done"], log);
        Assert.Equal((1f, 2f), (a.Value, b.Value));
    }

    [Fact]
    public void RestartLoopsPutTheTweensBackToTheStartValueTheyRead()
    {
        var calls = 0;
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 10f, 1f))
            .Append(Linear(a, 20f, 1f))
            .AppendCallback(() => calls++)
            .SetLoops(2);

        Host.RunSeconds(1.5f);
        Assert.Equal(15f, a.Value, 4);
        Host.RunSeconds(1f);
        // At 2.5 s the second pass is half a second in, and a runs from its remembered start of 0,
        // not from the 20 it ended on.
        Assert.Equal(5f, a.Value, 4);
        // The callback sits at the end of the 2 s timeline, so only the first pass has reached it.
        Assert.Equal(1, calls);
        Host.RunSeconds(1.5f);
        Assert.Equal(20f, a.Value);
        Assert.Equal(2, calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void YoyoLoopsPlayTheTimelineBackwards()
    {
        Tweens.Sequence().Append(Linear(a, 1f, 1f)).Append(Linear(b, 1f, 1f)).SetLoops(2, LoopType.Yoyo);

        // At 2.5 s the 2 s timeline has turned round and stands at 1.5.
        Host.RunSeconds(2.5f); // half a second back into the second tween
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        Host.RunSeconds(1f); // half a second back into the first
        Assert.Equal((0.5f, 0f), (a.Value, b.Value));
        // Time 4.5 lies beyond the end at 4, so both boxes rest at their start values.
        Host.RunSeconds(1f);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
    }

    [Fact]
    public void SequencesNestAndKeepOrder()
    {
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.5f))
            .AppendCallback(() => log.Add("inner"));
        Tweens.Sequence()
            .Append(inner)
            .InsertCallback(0.25f, () => log.Add("outer early"))
            .InsertCallback(0.75f, () => log.Add("outer late"))
            .Append(Linear(b, 1f, 0.5f));

        Host.Step(3f);

        // The inner callback lies at 0.5 on the outer timeline and must fall between the outer
        // ones, not run as one block with its sequence.
        Assert.Equal(["outer early", "inner", "outer late"], log);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
    }

    [Fact]
    public void SequenceFollowsGameTimeUnlessRealTime()
    {
        World.Time.TimeScale = 0f;
        Tweens.Sequence().Append(Linear(a, 1f, 1f));
        Tweens.Sequence().Append(Linear(b, 1f, 1f)).SetRealTime();

        Host.RunSeconds(0.5f);

        // With the time scale at 0 the first sequence stands still, while the second takes the
        // full 0.5 s of real time.
        Assert.Equal((0f, 0.5f), (a.Value, b.Value));
    }

    [Fact]
    public void EmptySequenceWithOnlyACallbackCompletesAtTheNextStep()
    {
        var log = new List<string>();
        Tweens.Sequence().AppendCallback(() => log.Add("call")).OnComplete(() => log.Add("done"));
        // Building runs nothing, even for a callback at time 0; the first step does.
        Assert.Empty(log);

        Host.Step();

        Assert.Equal(["call", "done"], log);
    }

    /// <summary>
    /// Each case tries one placement that must be refused, leaving exactly one logged error and the
    /// sequence at its original 1 s.
    /// </summary>
    [Theory]
    [InlineData("playing")]
    [InlineData("killed")]
    [InlineData("other sequence")]
    [InlineData("itself")]
    [InlineData("after start")]
    public void TweensThatCannotBePlacedAreRefusedWithALogLine(string problem)
    {
        var tween = Linear(a, 1f, 1f);
        var sequence = Tweens.Sequence().AppendInterval(1f);
        switch (problem)
        {
            case "playing":
                var playing = Linear(b, 1f, 1f);
                // The step starts the tween, and one that already plays on its own can no longer
                // be taken over.
                Host.Step();
                Tweens.Sequence().Append(playing);
                break;
            case "killed":
                tween.Kill();
                sequence.Append(tween);
                break;
            case "other sequence":
                // This first append is accepted and gives the tween an owner; the second is the
                // one refused.
                Tweens.Sequence().Append(tween);
                sequence.Append(tween);
                break;
            case "itself":
                sequence.Append(sequence);
                break;
            case "after start":
                // Once the sequence has started, its timeline is closed to new items.
                Host.Step();
                sequence.Append(tween);
                break;
        }

        Assert.Equal(1f, sequence.Duration);
        Assert.Single(LogCapture.Errors);
    }

    [Theory]
    [InlineData("loops forever")]
    [InlineData("speed-based")]
    public void TimingASequenceCannotHonourIsLoggedAndReplaced(string setting)
    {
        // The setting's text also serves as the phrase looked for in the error log.
        var tween = setting == "speed-based" ? Linear(a, 4f, 2f).SetSpeedBased() : Linear(a, 4f, 2f).SetLoops(-1);

        var sequence = Tweens.Sequence().Append(tween);

        // An endless loop would leave the sequence without an end, so one pass of 2 s is used; the
        // speed-based tween also takes 2 s.
        Assert.Equal(2f, sequence.Duration);
        Assert.Contains(LogCapture.Errors, e => e.Contains(setting, StringComparison.Ordinal));
        Host.RunSeconds(2f);
        Assert.Equal(4f, a.Value);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so the expected log texts match on any
    /// machine.
    /// </summary>
    private string Now() => World.Time.Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
