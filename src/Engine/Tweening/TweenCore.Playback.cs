using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// How a tween is played: stepped by the engine or by an enclosing sequence, started, rendered, finished and
/// killed, and what each kind of tween (value, punch, shake, delayed call, sequence) provides for that.
/// </summary>
internal abstract partial class TweenCore
{
    // ----- stepping (engine) -----

    /// <summary>One step of a tween owned by the engine, at the frame's game and real time.</summary>
    internal void StepRoot(double gameNow, double realNow)
    {
        if (!IsActive || paused || Parent is not null) return;
        if (TweenTargets.IsDead(Target))
        {
            KillInternal();
            return;
        }
        launched = true;
        var played = (float)((realTime ? realNow - anchorReal : gameNow - anchorGame) - delay);
        if (played < -TimeTolerance) return;
        Advance(MathF.Max(0f, played));
    }

    /// <summary>Plays a tween inside a sequence forwards to <paramref name="t"/> seconds after its place on the timeline.</summary>
    internal void PlayNested(float t)
    {
        if (!IsActive || IsComplete) return;
        if (TweenTargets.IsDead(Target))
        {
            KillInternal();
            return;
        }
        var played = t - delay;
        if (played < -TimeTolerance) return;
        Advance(MathF.Max(0f, played));
    }

    /// <summary>Plays a tween inside a sequence backwards to <paramref name="t"/> (a yoyo sequence on its way back).</summary>
    internal void PlayNestedBackwards(float t)
    {
        if (!IsActive || !begun) return;
        if (TweenTargets.IsDead(Target))
        {
            KillInternal();
            return;
        }
        IsComplete = false;
        var played = Math.Clamp(t - delay, 0f, MathF.Max(0f, LoopDuration * loops));
        Elapsed = played;
        IsRewinding = true;
        var alive = RenderAtPlayed(played);
        IsRewinding = false;
        if (alive) Invoke(onUpdate, "OnUpdate");
    }

    /// <summary>Puts a tween inside a sequence back to its start for the sequence's next loop; it keeps its start value.</summary>
    internal void ResetForRestart()
    {
        if (!IsActive) return;
        IsComplete = false;
        Elapsed = 0f;
        if (!begun) return;
        IsRewinding = true;
        try
        {
            Rewind();
        }
        catch (Exception e)
        {
            Fail("its update", e);
        }
        IsRewinding = false;
    }

    /// <summary>Hands the tween to <paramref name="sequence"/>; false (and logged) when it cannot be placed there.</summary>
    internal bool AdoptInto(SequenceCore sequence, string operation)
    {
        var problem = AdoptionProblem(sequence);
        if (problem is not null)
        {
            Log.Error($"Sequence.{operation}: the tween{Describe()} was not added because {problem}");
            return false;
        }
        if (loops < 0)
        {
            Log.Error($"Sequence.{operation}: the tween{Describe()} loops forever, which a sequence cannot place; it plays once");
            loops = 1;
        }
        if (speedBased)
        {
            Log.Error($"Sequence.{operation}: the tween{Describe()} is speed-based, which a sequence cannot place; its speed is taken as seconds");
            speedBased = false;
        }
        paused = false;
        Parent = sequence;
        Engine.OnRootAdopted();
        return true;
    }

    internal bool IsReachedBy(object query) => TweenTargets.Matches(Target, TargetOwner, query);

    /// <summary>
    /// Adds the times at which this tween starts, ends and turns a loop, placed at <paramref name="offset"/> on an
    /// enclosing timeline, so the sequence can keep everything that happens in one step in timeline order.
    /// </summary>
    internal virtual void CollectTimes(List<float> times, float offset)
    {
        var start = offset + delay;
        times.Add(start);
        if (loops > 1 && loops <= MaxTimedLoops && LoopDuration > 0f)
            for (var k = 1; k < loops; k++) times.Add(start + k * LoopDuration);
        times.Add(offset + SpanInSequence);
    }

    /// <summary>Kills without completing; safe to call at any time, also re-entrantly.</summary>
    internal void KillInternal()
    {
        if (!IsActive) return;
        IsActive = false;
        if (Parent is null) Engine.OnRootKilled();
        OnKilled();
        Invoke(onKill, "OnKill");
    }

    // ----- what each kind of tween provides -----

    /// <summary>Reads the start value and works out the end (relative) and the duration (speed-based).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the value for <paramref name="local"/> seconds into loop number <paramref name="loop"/>.</summary>
    private protected abstract void RenderLoop(int loop, float local);

    /// <summary>Sets the value at the end of loop number <paramref name="loop"/>.</summary>
    private protected abstract void RenderEnd(int loop);

    /// <summary>Sets the start value again for a new loop of an enclosing sequence.</summary>
    private protected virtual void Rewind() => RenderLoop(0, 0f);

    private protected virtual void OnKilled()
    {
    }

    // ----- helpers for the kinds -----

    /// <summary>The eased progress in a loop: yoyo loops with an odd number run backwards.</summary>
    private protected float Progress(int loop, float local)
    {
        var t = LoopDuration > 0f ? local / LoopDuration : 0f;
        if (IsBackwardLoop(loop)) t = 1f - t;
        return Easing.Evaluate(EaseType, t);
    }

    /// <summary>The progress at the end of a loop: 1, or 0 for a yoyo loop on its way back.</summary>
    private protected float EndProgress(int loop) => IsBackwardLoop(loop) ? 0f : 1f;

    private protected bool IsBackwardLoop(int loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Sets the duration of a speed-based tween from the distance it has to cover.</summary>
    private protected void ApplySpeed(float distance)
    {
        var speed = DurationArgument;
        if (!(speed > 0f))
        {
            Log.Error($"A speed-based tween{Describe()} has speed {speed}; it jumps to its end");
            LoopDuration = 0f;
            return;
        }
        LoopDuration = float.IsFinite(distance) ? distance / speed : 0f;
    }

    /// <summary>Runs a callback; an exception is logged and kills this tween. Returns whether the tween still lives.</summary>
    private protected bool Invoke(Action? callback, string stage)
    {
        if (callback is null) return IsActive;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Fail(stage, e);
        }
        return IsActive;
    }

    /// <summary>Runs a callback with its state; an exception is logged and kills this tween. Returns whether the tween still lives.</summary>
    private protected bool Invoke(Action<object> callback, object state, string stage)
    {
        try
        {
            callback(state);
        }
        catch (Exception e)
        {
            Fail(stage, e);
        }
        return IsActive;
    }

    private protected string Describe() => TweenTargets.Describe(Target, TargetOwner);

    private void Fail(string stage, Exception e)
    {
        Log.Error($"A tween{Describe()} failed in {stage} and was killed: {e}");
        KillInternal();
    }

    private void Advance(float played)
    {
        if (!begun && !Begin()) return;
        var d = LoopDuration;
        if (!(d > 0f))
        {
            Finish(loops > 0 ? loops - 1 : 0);
            return;
        }
        if (loops > 0 && played >= d * loops - TimeTolerance)
        {
            Finish(loops - 1);
            return;
        }
        Elapsed = played;
        var loop = LoopOf(played);
        var local = Math.Clamp(played - loop * d, 0f, d);
        if (!Render(loop, local, end: false)) return;
        Invoke(onUpdate, "OnUpdate");
    }

    private bool Begin()
    {
        begun = true;
        try
        {
            CaptureStart();
        }
        catch (Exception e)
        {
            Fail("reading its start value", e);
            return false;
        }
        return IsActive && Invoke(onStart, "OnStart");
    }

    private void Finish(int loop)
    {
        finishing = true;
        var alive = Render(loop, 0f, end: true);
        finishing = false;
        if (!alive) return;
        IsComplete = true;
        Elapsed = LoopDuration * (loop + 1);
        if (!Invoke(onUpdate, "OnUpdate")) return;
        if (!Invoke(onComplete, "OnComplete")) return;
        if (onCompleteWithState is not null && !Invoke(onCompleteWithState, completeState!, "OnComplete")) return;
        if (Parent is null) KillInternal();
    }

    private bool RenderAtPlayed(float played)
    {
        var d = LoopDuration;
        if (!(d > 0f) || (loops > 0 && played >= d * loops)) return Render(loops > 0 ? loops - 1 : 0, 0f, end: true);
        var loop = LoopOf(played);
        return Render(loop, Math.Clamp(played - loop * d, 0f, d), end: false);
    }

    private bool Render(int loop, float local, bool end)
    {
        try
        {
            if (end) RenderEnd(loop);
            else RenderLoop(loop, local);
        }
        catch (Exception e)
        {
            Fail("its update", e);
        }
        return IsActive;
    }

    private int LoopOf(float played)
    {
        var d = LoopDuration;
        if (!(d > 0f) || float.IsInfinity(d)) return 0;
        var loop = MathF.Floor(played / d);
        if (loops > 0) return (int)Math.Clamp(loop, 0f, loops - 1);
        return loop >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)MathF.Max(0f, loop);
    }

    private int CurrentLoop() => LoopOf(Elapsed);

    private string? AdoptionProblem(SequenceCore sequence)
    {
        if (!IsActive) return "it has been killed";
        if (Parent is not null) return "it already belongs to a sequence";
        if (launched || begun) return "it is already playing on its own";
        if (!ReferenceEquals(Engine, sequence.Engine)) return "it belongs to another world";
        for (TweenCore? s = sequence; s is not null; s = s.Parent)
            if (ReferenceEquals(s, this)) return "a sequence cannot contain itself";
        return null;
    }
}
