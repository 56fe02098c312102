/*
 * Checks when tweens and delayed calls start, move and finish, mostly by counting frames of 0.125
 * s. The start value is read at the first playing step, after any delay, and later values follow
 * from the time played. A tween made between frames plays a whole frame at the next step, while
 * one made in a behaviour's Update joins that frame's step with 0 s played; two small behaviours
 * at the end serve those cases. A time scale of zero tells game time from real time.
 */
using System.Numerics;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

public sealed class TweenTimingTests : TweenTest
{
    [Fact]
    public void StartValueIsReadWhenTheTweenFirstPlaysNotWhenCreated()
    {
        var box = new Box(0f);
        Linear(box, 10f, 1f);
        box.Value = 4f; // after the creating call returned, before the first step

        Host.Step();

        // One frame gives 4 + 6 × 0.125 = 4.75; a start read at creation would have given 1.25.
        Assert.Equal(4f + 6f * Frame, box.Value, 4);
    }

    [Fact]
    public void AMoveMadeRightAfterStartingATweenInAnUpdateIsWhereItGlidesFrom()
    {
        // The board's advance: start a 0.2 s tween to the rest spot, then at once push the object back 0.4.
        var obj = new SceneObject("Good");
        var mover = obj.AddComponent<GlideOnFirstUpdate>();
        mover.Rest = new Vector3(0f, -0.355f, 0.3f);
        mover.Push = new Vector3(0f, 0f, 0.4f);

        Host.Step(); // first update: tween created, then the push; the tween's first step reads the pushed spot

        // Had the start been read at creation it would equal the end, and the object would already
        // be back at a Z of 0.3.
        AssertNear(new Vector3(0f, -0.355f, 0.7f), obj.Transform.LocalPosition);
        Host.RunSeconds(0.2f);
        Assert.Equal(mover.Rest, obj.Transform.LocalPosition);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var box = new Box(0f);
        Linear(box, 10f, 1f).SetDelay(0.5f);
        Frames(2); // 0.25 s: still waiting, the value is left alone
        Assert.Equal(0f, box.Value);
        box.Value = 6f;

        Frames(2); // 0.5 s: starts from 6
        Assert.Equal(6f, box.Value, 4);
        Frames(4); // 1.0 s: half way
        Assert.Equal(8f, box.Value, 4);
    }

    [Fact]
    public void ValueComesFromTimePlayedSoUnevenFramesDoNotDrift()
    {
        var box = new Box(0f);
        Tweens.To(() => box.Value, v => box.Value = v, 100f, 3f).SetEase(Ease.InOutSine);
        var frames = new[] { 0.013f, 0.051f, 0.0071f, 0.033f, 0.1f, 0.0005f, 0.029f };
        // Summed in double so that the test's own total adds little rounding. The sixty frames
        // come to about 1.97 s of 3, so the value is compared in mid-flight.
        var total = 0.0;
        for (var i = 0; i < 60; i++)
        {
            var dt = frames[i % frames.Length];
            total += dt;
            Host.Step(dt);
        }

        var expected = 100f * Easing.Evaluate(Ease.InOutSine, (float)(total / 3.0));
        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var box = new Box(0f);
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f);
        Frames(4);
        // Half way through, OutQuad gives 1 - 0.5 × 0.5 = 0.75, where a linear tween would stand
        // at 0.5.
        Assert.Equal(0.75f, box.Value, 4);
    }

    [Fact]
    public void ReachesItsExactEndValueThenCompletes()
    {
        var box = new Box(0.1f);
        var completions = 0;
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 0.3f, 0.5f).OnComplete(() => completions++);

        Host.RunSeconds(0.5f);

        // Compared without tolerance: in floats, start plus difference need not round to 0.3, so
        // the last step has to deliver the end value itself.
        Assert.Equal(0.3f, box.Value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Frames(3);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TimeScaleZeroStopsGameTimeTweensOnly(bool realTime, bool moves)
    {
        World.Time.TimeScale = 0f;
        var box = new Box(0f);
        Linear(box, 1f, 1f).SetRealTime(realTime);

        // Four frames are half of the 1 s tween when it runs on real time, which the time scale
        // does not touch.
        Frames(4);

        Assert.Equal(moves ? 0.5f : 0f, box.Value, 4);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DelayedCallOnRealTimeFiresWhileTheTimeScaleIsZero(bool realTime, bool fires)
    {
        World.Time.TimeScale = 0f;
        var fired = 0;
        Tweens.DelayedCall(0.2f, () => fired++, realTime);

        Host.RunSeconds(0.5f);

        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void DelayedCallWaitsForItsTimeAndFiresAtAStepNeverInsideTheCall()
    {
        var fired = 0;
        // Even a delay of zero waits for a step, so the calling code finishes before its callback
        // runs.
        Tweens.DelayedCall(0f, () => fired++);
        Assert.Equal(0, fired);
        Host.Step();
        Assert.Equal(1, fired);

        Tweens.DelayedCall(0.5f, () => fired++);
        Frames(3);
        Assert.Equal(1, fired);
        Frames(1);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void RepeatingDelayedCallFiresOncePerLoopEvenAcrossALongFrame()
    {
        var fired = 0;
        Tweens.DelayedCall(0.25f, () => fired++).SetLoops(4);

        // 0.8 / 0.25 = 3.2, so three calls fall due within one frame. The next second has time for
        // four more, but the loop count leaves just one.
        Host.Step(0.8f);
        Assert.Equal(3, fired);
        Host.Step(1f);
        Assert.Equal(4, fired);
    }

    [Theory]
    [InlineData(2f, 3f, 5f)]
    [InlineData(-1f, 4f, 3f)]
    [InlineData(5f, -5f, 0f)]
    public void RelativeTweenEndsAtStartPlusEndValue(float start, float offset, float expected)
    {
        // The -100 must not be used: if the start were read at creation, the first case would end
        // at -100 + 3 = -97 and not at 2 + 3 = 5.
        var box = new Box(-100f);
        Linear(box, offset, 1f).SetRelative();
        box.Value = start; // the start is read at the first step

        Host.RunSeconds(1f);

        Assert.Equal(expected, box.Value, 4);
    }

    /// <summary>
    /// SetSpeedBased turns the duration argument into units per second: 10 units at 5 take 2 s, the
    /// 4 units from 3 down to -1 at 2 also take 2 s, and no distance takes no time.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 2f)]
    [InlineData(3f, -1f, 2f, 2f)]
    [InlineData(1f, 1f, 4f, 0f)]
    public void SpeedBasedTweenTakesDistanceOverSpeed(float start, float end, float speed, float expectedDuration)
    {
        var box = new Box(start);
        var tween = Linear(box, end, speed).SetSpeedBased();
        Assert.Equal(0f, tween.Duration); // unknown before it starts

        Host.Step();
        Assert.Equal(expectedDuration, tween.Duration, 4);
        if (expectedDuration > 0f)
        {
            // One frame has been played already and is taken off here to land on the midpoint. The
            // run after it goes one frame past the end.
            Host.RunSeconds(expectedDuration / 2f - Frame);
            Assert.Equal((start + end) / 2f, box.Value, 3);
        }
        Host.RunSeconds(expectedDuration / 2f + Frame);
        Assert.Equal(end, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void SpeedBasedVectorTweenUsesTheDistanceBetweenPoints()
    {
        var obj = new SceneObject("Shelf");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var tween = obj.Transform.TweenLocalMove(new Vector3(3f, 4f, 0f), 2.5f).SetSpeedBased().SetEase(Ease.Linear);

        Host.Step();

        // The points are 5 apart (a 3-4-5 triangle), and 5 / 2.5 = 2. Timing a single axis would
        // give 1.2 or 1.6.
        Assert.Equal(2f, tween.Duration, 4);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart is at 2.5 again, Yoyo has come back
    /// from 10 to 7.5, and Incremental has added 2.5 to the first loop's 10. At 3 s both loops are
    /// over and the value rests at 10, 0 or 20.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 3f, 0f)]
    [InlineData(LoopType.Incremental, 3f, 20f)]
    public void LoopsOfTwo(LoopType type, float seconds, float expected)
    {
        var box = new Box(0f);
        var tween = Linear(box, 10f, 1f).SetLoops(2, type);

        Host.RunSeconds(seconds);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(seconds >= 2f, tween.IsComplete);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var box = new Box(0f);
        var tween = Linear(box, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        // This is 20.5 loops, so the tween is half way through one, and half way is 0.5 in either
        // direction.
        Host.RunSeconds(10.25f);

        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, box.Value, 4);
    }

    [Fact]
    public void PausedTweenHoldsAndResumesWhereItWas()
    {
        var box = new Box(0f);
        var tween = Linear(box, 1f, 1f);
        Frames(2);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A whole second passes, enough to finish the tween if the pause did not hold it.
        Frames(8);
        Assert.Equal(0.25f, box.Value, 4);

        tween.Play();
        Frames(2);
        Assert.Equal(0.5f, box.Value, 4);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void CallbacksRunInOrderAndOnStartOnlyOnce()
    {
        var box = new Box(0f);
        var log = new List<string>();
        Linear(box, 1f, 0.25f)
            .OnStart(() => log.Add($"start {box.Value}"))
            .OnUpdate(() => log.Add($"update {box.Value}"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        Frames(3);

        // OnStart sees 0, so it runs before the first write. The third frame adds nothing, since
        // the tween ended in the second.
        Assert.Equal(["start 0", "update 0.5", "update 1", "complete", "kill"], log);
    }

    [Fact]
    public void TweenCreatedInATweenCallbackStartsAtTheNextStep()
    {
        var box = new Box(0f);
        // -1 means not started. The second tween is made while tweens are being stepped, and it
        // must stay out of that same pass.
        var startedAt = -1;
        Linear(box, 1f, 0.25f).OnComplete(() =>
        {
            box.Value = 5f;
            Linear(box, 7f, 0.25f).OnStart(() => startedAt = World.Time.FrameCount);
        });

        Frames(2); // the first tween completes in frame 2
        Assert.Equal(-1, startedAt);
        Assert.Equal(5f, box.Value);

        Host.Step();
        Assert.Equal(3, startedAt);
        Assert.Equal(6f, box.Value, 4); // its clock ran from frame 2: one frame played of two
    }

    [Fact]
    public void TweenCreatedInAnUpdateJoinsThatFramesStep()
    {
        var obj = new SceneObject("Pulse");
        obj.AddComponent<ScaleOnFirstUpdate>();

        Host.Step();

        Assert.Equal(1, Tweens.Count);
        Assert.True(Tweens.IsTweening(obj));
        Assert.Equal(Vector3.One, obj.Transform.LocalScale); // played 0 s: the start value
    }

    [Fact]
    public void PauseDuringTheDelayHoldsTheDelayToo()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f).SetDelay(0.5f);
        Frames(2);
        // Half of the 0.5 s delay is used up. The eight paused frames must not count, so after
        // Play two frames finish the delay with the value still at 0, and two more bring it to
        // 0.25.
        tween.Pause();
        Frames(8);
        tween.Play();

        Frames(2);
        Assert.Equal(0f, box.Value);
        Frames(2);
        Assert.Equal(0.25f, box.Value, 4);
    }

    [Theory]
    [InlineData("delay")]
    [InlineData("loops")]
    [InlineData("relative")]
    [InlineData("speed")]
    [InlineData("real time")]
    public void TimingCannotChangeOnceTheTweenPlays(string setting)
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        Host.Step();

        // From 0 to 1 in 1 s, the relative, speed and real time settings would end at the same
        // value, so for them the logged error is what shows the refusal. A longer delay or three
        // loops would also leave the tween unfinished after 1.125 s.
        _ = setting switch
        {
            "delay" => tween.SetDelay(5f),
            "loops" => tween.SetLoops(3),
            "relative" => tween.SetRelative(),
            "speed" => tween.SetSpeedBased(),
            _ => tween.SetRealTime(),
        };
        Host.RunSeconds(1f);

        Assert.Single(LogCapture.Errors);
        Assert.Equal(1f, box.Value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// NaN makes ordered comparisons false, so a test for negative durations alone would let it
    /// through; it has a case of its own.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void InvalidDurationIsLoggedAndTheTweenJumpsToItsEnd(float duration)
    {
        var box = new Box();
        Linear(box, 3f, duration);

        Host.Step();

        Assert.Equal(3f, box.Value);
        Assert.Single(LogCapture.Errors);
    }

    [Fact]
    public void RelativeIncrementalRotationKeepsTurning()
    {
        var obj = new SceneObject("Wheel");
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Each of the three loops adds a quarter turn to where the last one ended, 270 degrees in
        // all. A quaternion and its negative are the same rotation, so the check below compares
        // the absolute dot product.
        obj.Transform.TweenLocalRotate(quarter, 1f).SetRelative().SetLoops(3, LoopType.Incremental);

        Host.RunSeconds(3f);

        var threeQuarters = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f * MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(threeQuarters, obj.Transform.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// Places its object, starts a tween to that same place and then pushes the object away, all in
    /// one Update. Rest and Push must be set before the first step, because later updates do
    /// nothing.
    /// </summary>
    private sealed class GlideOnFirstUpdate : Behaviour
    {
        private bool done;

        public Vector3 Rest { get; set; }

        public Vector3 Push { get; set; }

        protected override void Update()
        {
            if (done) return;
            done = true;
            Transform.LocalPosition = Rest;
            Transform.TweenLocalMove(Rest, 0.2f);
            // Has to follow the tween's creation: with the push made earlier, the test could not
            // tell when the start is read.
            Transform.LocalPosition += Push;
        }
    }

    private sealed class ScaleOnFirstUpdate : Behaviour
    {
        /// <summary>
        /// Keeps later updates from starting one more scale tween per frame.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            Transform.TweenScale(2f, 1f);
        }
    }
}
