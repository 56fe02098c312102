/*
 * Pins down how tweens end early: by handle, by target, all at once, with a destroyed scene
 * object, after an exception or with the world. Tests build tweens with the inherited Linear
 * helper, advance frames of 0.125 s, then compare the value, the handle's state and a log of
 * callbacks. A plain kill leaves the value and runs OnKill without OnComplete, while a kill with
 * completion writes the end value and runs OnComplete first. Expected values are counted in
 * frames, so they change with the frame length.
 */
using System.Numerics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

public sealed class TweenKillTests : TweenTest
{
    [Fact]
    public void KillWithoutCompletionLeavesTheValueWhereItWas()
    {
        var box = new Box();
        var log = new List<string>();
        var tween = Linear(box, 1f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Frames(2);

        tween.Kill();
        tween.Kill();
        // Four more frames would carry a living tween from 0.25 to 0.75, so the value shows that
        // the kill took hold.
        Frames(4);

        Assert.Equal(0.25f, box.Value, 4);
        Assert.Equal(["kill"], log);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCompletesOnce()
    {
        var box = new Box();
        var log = new List<string>();
        // The box is made the target so that Kill(box) in the callback finds this same tween while
        // it is still completing.
        var tween = Linear(box, 1f, 1f)
            .OnComplete(() =>
            {
                log.Add("complete");
                Tweens.Kill(box, complete: true); // a completion that kills its own target's tweens again
            })
            .OnKill(() => log.Add("kill"))
            .SetTarget(box);
        Frames(2);

        tween.Kill(complete: true);
        tween.Kill(complete: true);
        tween.Complete();

        Assert.Equal(1f, box.Value);
        Assert.Equal(["complete", "kill"], log);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void CompletingATweenThatNeverPlayedReadsItsStartFirst()
    {
        var box = new Box(3f);
        var started = float.NaN;
        var tween = Linear(box, 1f, 1f).SetRelative().SetDelay(2f).OnStart(() => started = box.Value);

        // Complete skips the 2 s delay but still reads the start, so the relative end is 3 + 1 =
        // 4. OnStart sees 3, which means it runs before the end value is written.
        tween.Complete();

        Assert.Equal(3f, started);
        Assert.Equal(4f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KilledHandleIsSafeToUse()
    {
        var box = new Box();
        var tween = Linear(box, 1f, 1f);
        tween.Kill();

        // A call that still had effect would show: OnStart would set the box to 9 and a completion
        // would write 1.
        tween.SetEase(Ease.InBack).SetDelay(1f).SetLoops(3).SetRelative().SetSpeedBased().SetRealTime()
            .SetTarget(box).OnStart(() => box.Value = 9f).OnUpdate(null).OnComplete(null).OnKill(null);
        tween.Pause();
        tween.Play();
        tween.Complete();
        tween.Kill(complete: true);
        Frames(4);

        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsPlaying);
        Assert.Empty(LogCapture.Errors);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name their objects by this enum and
    /// Resolve turns the names into real ones.
    /// </summary>
    public enum Part
    {
        Object,
        Transform,
        Renderer,
        OtherObject,
        Child,
    }

    /// <summary>
    /// The reach depends on what is killed: an object covers itself, its transform and its
    /// components, a transform covers itself and its object, and a component covers just itself.
    /// Children and other objects stay untouched.
    /// </summary>
    [Theory]
    [InlineData(Part.Object, Part.Object, true)]
    [InlineData(Part.Object, Part.Transform, true)]
    [InlineData(Part.Object, Part.Renderer, true)]
    [InlineData(Part.Transform, Part.Object, true)]
    [InlineData(Part.Transform, Part.Transform, true)]
    [InlineData(Part.Transform, Part.Renderer, false)]
    [InlineData(Part.Renderer, Part.Renderer, true)]
    [InlineData(Part.Renderer, Part.Object, false)]
    [InlineData(Part.Renderer, Part.Transform, false)]
    [InlineData(Part.Object, Part.OtherObject, false)]
    [InlineData(Part.Object, Part.Child, false)]
    public void KillByTargetReachesTheObjectItsTransformAndItsComponents(Part killed, Part tweened, bool reached)
    {
        var obj = new SceneObject("Star");
        var renderer = obj.AddComponent<MeshRenderer>();
        var other = new SceneObject("Other");
        var child = new SceneObject("Child", obj.Transform);
        object Resolve(Part part) => part switch
        {
            Part.Object => obj,
            Part.Transform => obj.Transform,
            Part.Renderer => renderer,
            Part.OtherObject => other,
            _ => child,
        };
        var box = new Box();
        var tween = Linear(box, 1f, 1f).SetTarget(Resolve(tweened));
        // A second tween with the same target sits inside a sequence, so a reached target must
        // give a count of 2: the kill looks into sequences too.
        var inSequence = Linear(new Box(), 1f, 1f).SetTarget(Resolve(tweened));
        Tweens.Sequence().Append(inSequence);
        Host.Step();
        Assert.True(Tweens.IsTweening(Resolve(killed)) == reached);

        var count = Tweens.Kill(Resolve(killed));

        Assert.Equal(reached ? 2 : 0, count);
        Assert.Equal(!reached, tween.IsActive);
        Assert.Equal(!reached, inSequence.IsActive);
        Assert.False(Tweens.IsTweening(Resolve(killed)));
    }

    [Fact]
    public void ShortcutTweensAreKilledThroughTheTransform()
    {
        var title = new SceneObject("Title");
        var renderer = title.AddComponent<MeshRenderer>();
        title.Transform.TweenScale(1.3f, 0.3f);
        title.Transform.TweenLocalMoveY(2f, 0.3f);
        var fade = renderer.TweenFade(0f, 0.3f);

        // Both transform shortcuts have the scene object as their target, which a kill by
        // transform reaches. The fade targets the renderer, so it lives on and is still found when
        // the object is asked about.
        Assert.Equal(2, Tweens.Kill(title.Transform));

        Assert.True(fade.IsActive);
        Assert.False(Tweens.IsTweening(title.Transform));
        Assert.True(Tweens.IsTweening(renderer));
        Assert.True(Tweens.IsTweening(title));
    }

    [Fact]
    public void KillAllWithCompletionFinishesEveryTween()
    {
        var boxes = new[] { new Box(), new Box(), new Box() };
        var completions = 0;
        foreach (var box in boxes) Linear(box, 5f, 1f).OnComplete(() => completions++);
        var inner = new Box();
        Tweens.Sequence().Append(Linear(inner, 2f, 1f)).AppendCallback(() => completions++);
        Host.Step();

        Tweens.KillAll(complete: true);

        Assert.All(boxes, b => Assert.Equal(5f, b.Value));
        Assert.Equal(2f, inner.Value);
        // Three boxes plus the callback in the sequence: completing a sequence also runs a
        // callback it had not reached yet.
        Assert.Equal(4, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void CountHoldsLiveTweensOwnedByTheEngine()
    {
        var box = new Box();
        Linear(box, 1f, 0.25f);
        Tweens.DelayedCall(1f, () => { });
        Tweens.Sequence().Append(Linear(box, 1f, 2f)).Join(Linear(box, 1f, 2f));
        // The sequence counts as one and its two children are not counted.
        Assert.Equal(3, Tweens.Count);

        Frames(2);
        Assert.Equal(2, Tweens.Count);
        Host.RunSeconds(2f);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// Says what gets destroyed under the tween. Component removes the whole object under a
    /// renderer tween, ComponentOnly just the renderer, and Parent the shelf above the object.
    /// </summary>
    public enum Victim
    {
        SceneObject,
        Transform,
        Component,
        ComponentOnly,
        Parent,
    }

    [Theory]
    [InlineData(Victim.SceneObject)]
    [InlineData(Victim.Transform)]
    [InlineData(Victim.Component)]
    [InlineData(Victim.ComponentOnly)]
    [InlineData(Victim.Parent)]
    public void TweenOfADestroyedTargetIsKilledQuietly(Victim victim)
    {
        var parent = new SceneObject("Shelf");
        var good = new SceneObject("Good", parent.Transform);
        var renderer = good.AddComponent<MeshRenderer>();
        var log = new List<string>();
        var tween = (victim switch
        {
            Victim.SceneObject or Victim.Parent => good.Transform.TweenLocalMove(Vector3.One, 1f),
            Victim.Transform => Linear(new Box(), 1f, 1f).SetTarget(good.Transform),
            _ => renderer.TweenColor(Color.Black, 1f),
        }).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Frames(2);

        if (victim == Victim.ComponentOnly) renderer.Destroy();
        else if (victim == Victim.Parent) parent.Destroy();
        else good.Destroy();
        Frames(2);

        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], log);
        Assert.Empty(LogCapture.Errors);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void TweenInsideASequenceDiesWithItsTargetAndTheSequenceGoesOn()
    {
        var icon = new SceneObject("Icon");
        var box = new Box();
        var done = false;
        Tweens.Sequence()
            .Append(icon.Transform.TweenScale(2f, 1f))
            .Join(Linear(box, 1f, 1f))
            .OnComplete(() => done = true);
        Frames(2);

        icon.Destroy();
        // With the 0.25 s already played this outlasts the 1 s sequence, whose other child has to
        // play out alone.
        Host.RunSeconds(1f);

        Assert.True(done);
        Assert.Equal(1f, box.Value);
        Assert.Empty(LogCapture.Errors);
    }

    public enum Stage
    {
        OnStart,
        OnUpdate,
        OnComplete,
        Getter,
        Setter,
    }

    [Theory]
    [InlineData(Stage.OnStart)]
    [InlineData(Stage.OnUpdate)]
    [InlineData(Stage.OnComplete)]
    [InlineData(Stage.Getter)]
    [InlineData(Stage.Setter)]
    public void ExceptionInACallbackIsLoggedAndKillsOnlyThatTween(Stage stage)
    {
        void Throw() => throw new InvalidOperationException("broken " + stage);
        var box = new Box();
        // Written without Linear because the getter and setter must be able to throw. At 0.25 s
        // the tween ends in its second frame, so OnComplete is reached within the three frames run
        // below.
        var faulty = Tweens.To(
            () => { if (stage == Stage.Getter) Throw(); return box.Value; },
            v => { if (stage == Stage.Setter) Throw(); box.Value = v; },
            1f, 0.25f);
        if (stage == Stage.OnStart) faulty.OnStart(Throw);
        if (stage == Stage.OnUpdate) faulty.OnUpdate(Throw);
        if (stage == Stage.OnComplete) faulty.OnComplete(Throw);
        var healthy = new Box();
        var other = Linear(healthy, 1f, 1f);

        Frames(3);

        Assert.False(faulty.IsActive);
        // Exactly one error: a tween left alive after throwing in OnUpdate would log again in the
        // next frame.
        var error = Assert.Single(LogCapture.Errors);
        Assert.Contains("broken " + stage, error, StringComparison.Ordinal);
        Assert.True(other.IsActive);
        Assert.Equal(0.375f, healthy.Value, 4);
        Frames(5);
        Assert.Equal(1f, healthy.Value);
    }

    [Fact]
    public void ExceptionInANestedTweenKillsOnlyThatTween()
    {
        var box = new Box();
        // This throws at its first update inside the sequence, which must still reach its 1 s end
        // through the joined tween.
        var faulty = Linear(new Box(), 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("nested"));
        var sequence = Tweens.Sequence().Append(faulty).Join(Linear(box, 1f, 1f));

        Host.RunSeconds(1f);

        Assert.False(faulty.IsActive);
        Assert.Single(LogCapture.Errors);
        Assert.True(sequence.IsComplete);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void DisposingTheWorldKillsEveryTweenWithoutCompletion()
    {
        var completed = false;
        var killed = false;
        Linear(new Box(), 1f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);

        // The base class disposes the host again after the test, so a second Dispose must be
        // accepted, and the tween count must stay readable after this one.
        Host.Dispose();

        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, Tweens.Count);
    }
}
