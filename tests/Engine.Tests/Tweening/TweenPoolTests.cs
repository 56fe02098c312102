/*
 * Exercises handles whose tween has ended, on frames of 1/8 s. A handle reaches a Core object, and
 * once that object serves a new tween the old handle goes dead although the Core is the same;
 * until then the finished tween can still be read. The last test makes its own 1/60 s host, warms
 * it up for 300 frames and measures the bytes allocated over 600 more.
 */
using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

/// <summary>
/// Dead tweens go back to the engine's pool and live again as new tweens; a handle kept from an earlier life never
/// reaches the new one. Once warm, creating, finishing and chaining tweens allocates nothing.
/// </summary>
public sealed class TweenPoolTests : TweenTest
{
    [Fact]
    public void A_handle_kept_past_its_tweens_death_cannot_touch_the_tween_that_reuses_it()
    {
        var first = new Box();
        var old = Linear(first, 1f, 0.25f);
        Frames(4); // done, and back in the pool at the next commit
        Assert.True(old.IsComplete);
        // Kept to prove the reuse below. Without that proof the later checks would pass even if
        // the new tween had an object of its own.
        var core = old.Core;

        var second = new Box();
        var fresh = Linear(second, 10f, 1f);
        Assert.Same(core, fresh.Core); // the same object, a new life

        var calls = 0;
        old.Kill();
        old.Complete();
        old.Pause();
        old.SetEase(Ease.InOutBack).OnComplete(() => calls++).SetLoops(3);
        Frames(4);

        Assert.False(old.IsActive);
        Assert.False(old.IsComplete); // its own life is over and no longer readable
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsActive);
        // Half of a linear 1 s run to 10, so the old handle's kill, pause, ease and loops did not
        // reach the new tween.
        Assert.Equal(5f, second.Value, 4);
        Frames(4);
        Assert.Equal(10f, second.Value, 4);
        Assert.False(fresh.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_finished_tween_reads_as_it_ended_until_another_tween_reuses_it()
    {
        var box = new Box();
        var tween = Linear(box, 2f, 0.5f).SetLoops(2);
        Frames(12);

        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Elapsed adds up over both loops of 0.5 s, while Duration is the length of one.
        Assert.Equal(1f, tween.Elapsed, 4);
        Assert.Equal(0.5f, tween.Duration, 4);
        Assert.Equal(2, tween.Loops);
    }

    [Fact]
    public void A_default_handle_is_dead_and_harmless()
    {
        Tween none = default;

        none.Kill();
        none.Complete();
        none.SetDelay(1f).OnComplete(() => throw new InvalidOperationException("never"));

        Assert.False(none.IsActive);
        Assert.Null(none.Target);
        Assert.Equal(default, none);
        Frames(2);
        Assert.Equal(0, World.CallbackErrorCount);
    }

    [Fact]
    public void A_sequence_takes_its_tweens_back_to_the_pool_and_refuses_a_handle_from_an_earlier_life()
    {
        var box = new Box();
        var inner = Linear(box, 1f, 0.25f);
        var sequence = Tweens.Sequence().Append(inner).AppendInterval(0.25f);
        Frames(6);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, box.Value, 4);

        var reused = Linear(new Box(), 5f, 1f); // takes one of the pooled tweens
        // With a second new tween the test depends less on which pooled object the first one took.
        _ = Linear(new Box(), 5f, 1f);
        Frames(1);
        Assert.False(inner.IsActive);

        var next = Tweens.Sequence().Append(inner);
        Assert.Contains(LogCapture.Lines, l => l.Line.Contains("the tween was not added because it has been killed", StringComparison.Ordinal));
        Assert.Equal(0f, next.Duration);
        Assert.True(reused.IsActive);
    }

    [Fact]
    public void State_callbacks_run_with_their_state_and_a_delayed_call_may_carry_none()
    {
        var seen = new List<object?>();
        var box = new Box();
        // The list travels as state, so the lambda can be static. All three callbacks fall due at
        // 0.25 s, in the same frame, and are expected in the order they were made; a null state
        // arrives as null and the call still happens.
        Linear(box, 1f, 0.25f).OnComplete(static s => ((List<object?>)s).Add("completed"), seen);
        Tweens.DelayedCall(0.25f, s => seen.Add(s), "called");
        Tweens.DelayedCall(0.25f, s => seen.Add(s), null);
        Frames(3);

        Assert.Equal(["completed", "called", null], seen);
    }

    [Fact]
    public void Creating_finishing_and_chaining_tweens_every_frame_allocates_nothing_once_warm()
    {
        // This host is made after the base class's, and the scene objects below must belong to its
        // world for their tweens to be stepped by it.
        using var host = new HeadlessHost(seed: 5, frameTime: 1f / 60f);
        var world = host.World;
        var movers = new List<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            var obj = new SceneObject("Mover " + i);
            obj.AddComponent<MeshRenderer>();
            movers.Add(obj);
        }
        // The delegates are made once and are handed their object as state. A lambda capturing the
        // object would allocate a closure per frame and fail the byte check.
        Action<object> back = static o => ((Transform)o).TweenLocalMove(Vector3.Zero, 0.05f);
        Action<object?> done = static _ => { };
        Action sequenceEnd = static () => { };
        void Frame(int frame)
        {
            var obj = movers[frame % movers.Count];
            var t = obj.Transform;
            world.Tweens.Kill(obj);
            t.TweenLocalMove(new Vector3(frame % 3, 0f, 0f), 0.1f).OnComplete(back, t);
            t.TweenScale(1.1f, 0.05f);
            obj.GetComponent<MeshRenderer>()!.TweenFade(0.5f, 0.2f);
            world.Tweens.DelayedCall(0.1f, done, obj, realTime: true);
            if (frame % 10 == 0)
                world.Tweens.Sequence().Append(t.TweenLocalMoveY(1f, 0.1f)).Join(t.TweenLocalRotate(Quaternion.Identity, 0.1f))
                    .AppendCallback(sequenceEnd);
            host.Step();
        }

        for (var i = 0; i < 300; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 300; i < 900; i++) Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // In frames of 1/60 s a move lasts about 6, its way back 3, a scale 3, a fade 12 and a
        // delayed call 6, so around 30 are alive at a time.
        Assert.InRange(world.Tweens.Count, 20, 200); // tweens kept dying and being made; the pool kept up
    }
}
