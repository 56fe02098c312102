using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween.
/// <para>Building. <see cref="Append"/> places a tween at the current end; <see cref="Join"/> at the position of the
/// item added last; <see cref="Insert"/> at a given time; <see cref="Prepend"/> at the start, moving everything else
/// later by its length. A tween's own delay and loops are part of its length on the timeline. The sequence owns the
/// tweens put into it: they do not run on their own, each reads its start value when the playhead reaches it (after
/// its own delay), and they die with the sequence. A sequence can be built only until it starts playing.</para>
/// <para>Playing. Each step moves the playhead from where it was to the new time; every start, end and callback in
/// between happens in timeline order (items at the same time in the order they were added), even when one step
/// passes several. Callbacks run when the playhead passes them going forwards. Loops: Restart (and Incremental)
/// put every tween back to the start value it read first; Yoyo plays the timeline backwards every second loop.
/// The timeline runs linearly unless <see cref="SetEase"/> is called.</para>
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private const float BeforeStart = -1f;

    private readonly List<SequenceItem> items = [];
    private float[] boundaries = [];
    private int boundaryCount;
    private float lastPosition;
    private float playhead = BeforeStart;
    private int loopIndex;
    private bool started;

    internal SequenceCore(TweenEngine engine)
        : base(engine)
    {
    }

    /// <summary>Starts a new, empty life.</summary>
    internal void Setup()
    {
        items.Clear();
        boundaryCount = 0;
        lastPosition = 0f;
        playhead = BeforeStart;
        loopIndex = 0;
        started = false;
        Launch(0f, Ease.Linear);
    }

    // ----- building -----

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    internal SequenceCore Append(TweenCore tween) => AddTween(tween, LoopDuration, nameof(Append));

    /// <summary>Places <paramref name="tween"/> at the same time as the item added last (the start when empty).</summary>
    internal SequenceCore Join(TweenCore tween) => AddTween(tween, lastPosition, nameof(Join));

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    internal SequenceCore Insert(float time, TweenCore tween) => AddTween(tween, CheckedTime(time, nameof(Insert)), nameof(Insert));

    /// <summary>Places <paramref name="tween"/> at the start and moves everything else later by its length.</summary>
    internal SequenceCore Prepend(TweenCore tween)
    {
        if (!CanBuild(nameof(Prepend)) || !Adopt(tween, nameof(Prepend))) return this;
        var span = tween.SpanInSequence;
        for (var i = 0; i < items.Count; i++) items[i].Position += span;
        items.Insert(0, Engine.RentItem(0f, tween, null));
        lastPosition = 0f;
        LoopDuration += span;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of the timeline as it stands.</summary>
    internal SequenceCore AppendCallback(Action callback) => AddCallback(callback, LoopDuration, nameof(AppendCallback));

    /// <summary>Runs <paramref name="callback"/> at <paramref name="time"/> seconds.</summary>
    internal SequenceCore InsertCallback(float time, Action callback) =>
        AddCallback(callback, CheckedTime(time, nameof(InsertCallback)), nameof(InsertCallback));

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    internal SequenceCore AppendInterval(float seconds)
    {
        if (!CanBuild(nameof(AppendInterval))) return this;
        lastPosition = LoopDuration;
        LoopDuration += CheckedTime(seconds, nameof(AppendInterval));
        return this;
    }

    // ----- fluent settings keep the sequence type -----

    internal override SequenceCore SetEase(Ease ease) => Same(base.SetEase(ease));

    internal override SequenceCore SetDelay(float seconds) => Same(base.SetDelay(seconds));

    internal override SequenceCore SetLoops(int count, LoopType type = LoopType.Restart) => Same(base.SetLoops(count, type));

    /// <summary>A sequence has no value of its own; relative has no effect on it.</summary>
    internal override SequenceCore SetRelative(bool isRelative = true)
    {
        if (isRelative && IsActive) Log.Error("SetRelative has no effect on a sequence; set it on the tweens inside");
        return this;
    }

    /// <summary>A sequence has no distance to cover; speed-based has no effect on it.</summary>
    internal override SequenceCore SetSpeedBased(bool isSpeedBased = true)
    {
        if (isSpeedBased && IsActive) Log.Error("SetSpeedBased has no effect on a sequence; its length comes from its tweens");
        return this;
    }

    internal override SequenceCore SetRealTime(bool isRealTime = true) => Same(base.SetRealTime(isRealTime));

    internal override SequenceCore SetTarget(object? target) => Same(base.SetTarget(target));

    internal override SequenceCore OnStart(Action? callback) => Same(base.OnStart(callback));

    internal override SequenceCore OnUpdate(Action? callback) => Same(base.OnUpdate(callback));

    internal override SequenceCore OnComplete(Action? callback) => Same(base.OnComplete(callback));

    internal override SequenceCore OnKill(Action? callback) => Same(base.OnKill(callback));

    // ----- engine -----

    internal override void CollectTimes(List<float> times, float offset)
    {
        base.CollectTimes(times, offset);
        if (EaseType != Ease.Linear || Loops > MaxTimedLoops) return; // an eased timeline does not map linearly
        var local = Engine.RentTimes();
        CollectItemTimes(local, 0f);
        var length = LoopDuration;
        for (var k = 0; k < Loops; k++)
        {
            var loopStart = offset + Delay + k * length;
            foreach (var t in local) times.Add(IsBackwardLoop(k) ? loopStart + (length - t) : loopStart + t);
        }
        Engine.ReturnTimes(local);
    }

    /// <summary>Kills the tweens inside (at any depth) that a request about <paramref name="query"/> reaches.</summary>
    internal int KillNested(object query, bool complete)
    {
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var tween = items[i].Tween;
            if (tween is null || !tween.IsActive) continue;
            if (tween.IsReachedBy(query))
            {
                tween.Kill(complete);
                count++;
            }
            else if (tween is SequenceCore inner)
            {
                count += inner.KillNested(query, complete);
            }
        }
        return count;
    }

    /// <summary>True when a live, unfinished tween inside (at any depth) is reached by <paramref name="query"/>.</summary>
    internal bool HasNested(object query)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var tween = items[i].Tween;
            if (tween is null || !tween.IsActive || tween.IsComplete) continue;
            if (tween.IsReachedBy(query)) return true;
            if (tween is SequenceCore inner && inner.HasNested(query)) return true;
        }
        return false;
    }

    private protected override void CaptureStart()
    {
        started = true;
        var times = Engine.RentTimes();
        CollectItemTimes(times, 0f);
        times.Sort();
        var unique = 0;
        for (var i = 0; i < times.Count; i++)
            if (unique == 0 || times[i] != times[unique - 1]) times[unique++] = times[i];
        if (boundaries.Length < unique) boundaries = new float[Math.Max(unique, boundaries.Length * 2)];
        times.CopyTo(0, boundaries, 0, unique);
        boundaryCount = unique;
        Engine.ReturnTimes(times);
    }

    private protected override void RenderLoop(int loop, float local)
    {
        if (!CatchUp(loop)) return;
        MovePlayhead(Math.Clamp(Progress(loop, local), 0f, 1f) * LoopDuration);
    }

    private protected override void RenderEnd(int loop)
    {
        if (!CatchUp(loop)) return;
        MovePlayhead(EndProgress(loop) * LoopDuration);
    }

    private protected override void Rewind()
    {
        RestartItems();
        playhead = BeforeStart;
        loopIndex = 0;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < items.Count; i++) items[i].Tween?.KillInternal();
    }

    /// <summary>The tweens inside go back to the pool with the sequence, and the timeline's entries with them.</summary>
    private protected override void OnRetired()
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { } tween) Engine.Recycle(tween);
            Engine.ReturnItem(items[i]);
        }
        items.Clear();
        boundaryCount = 0;
    }

    // ----- timeline -----

    /// <summary>Plays out the loops before <paramref name="loop"/> that the playhead has not finished yet.</summary>
    private bool CatchUp(int loop)
    {
        if (loop < loopIndex)
        {
            loopIndex = loop; // an enclosing yoyo sequence is going back
            return true;
        }
        if (loop - loopIndex > MaxCatchUpLoops) loopIndex = loop - MaxCatchUpLoops;
        while (loopIndex < loop)
        {
            if (!MovePlayhead(EndProgress(loopIndex) * LoopDuration)) return false;
            loopIndex++;
            if (LoopKind != LoopType.Yoyo)
            {
                RestartItems();
                playhead = BeforeStart;
            }
            if (!IsActive || IsComplete) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves the playhead to <paramref name="target"/>, stopping at every boundary in between so that what happens
    /// there happens in timeline order. False when the sequence died or completed meanwhile.
    /// </summary>
    private bool MovePlayhead(float target)
    {
        var from = playhead;
        if (target >= from)
        {
            for (var i = 0; i < boundaryCount; i++)
            {
                var b = boundaries[i];
                if (b <= from) continue;
                if (b >= target) break;
                playhead = b;
                if (!SweepForward(b)) return false;
            }
            playhead = target;
            return SweepForward(target);
        }
        for (var i = boundaryCount - 1; i >= 0; i--)
        {
            var b = boundaries[i];
            if (b >= from) continue;
            if (b <= target) break;
            playhead = b;
            if (!SweepBackward(from, b)) return false;
            from = b;
        }
        playhead = target;
        return SweepBackward(from, target);
    }

    private bool SweepForward(float to)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Callback is { } callback)
            {
                if (item.Called || item.Position > to) continue;
                item.Called = true;
                Invoke(callback, "a sequence callback");
            }
            else if (item.Tween is { } tween && to >= item.Position)
            {
                tween.PlayNested(to - item.Position);
            }
            if (!IsActive || IsComplete) return false;
        }
        return true;
    }

    /// <summary>Plays back from <paramref name="from"/> to <paramref name="to"/>: later items first; callbacks are made ready to run again.</summary>
    private bool SweepBackward(float from, float to)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Callback is not null)
            {
                if (item.Position >= to) item.Called = false;
            }
            else if (item.Tween is { } tween && item.Position <= from && item.End >= to)
            {
                tween.PlayNestedBackwards(to - item.Position);
            }
            if (!IsActive || IsComplete) return false;
        }
        return true;
    }

    /// <summary>Puts every item back for a new loop, later ones first so that the earliest start values win.</summary>
    private void RestartItems()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            item.Called = false;
            item.Tween?.ResetForRestart();
        }
    }

    private void CollectItemTimes(List<float> times, float offset)
    {
        foreach (var item in items)
        {
            if (item.Tween is { } tween) tween.CollectTimes(times, offset + item.Position);
            else times.Add(offset + item.Position);
        }
    }

    // ----- building helpers -----

    private SequenceCore AddTween(TweenCore tween, float position, string operation)
    {
        if (!CanBuild(operation) || !Adopt(tween, operation)) return this;
        items.Add(Engine.RentItem(position, tween, null));
        lastPosition = position;
        LoopDuration = MathF.Max(LoopDuration, position + tween.SpanInSequence);
        return this;
    }

    private SequenceCore AddCallback(Action callback, float position, string operation)
    {
        if (!CanBuild(operation)) return this;
        if (callback is null)
        {
            Log.Error($"Sequence.{operation}: no callback given");
            return this;
        }
        items.Add(Engine.RentItem(position, null, callback));
        lastPosition = position;
        LoopDuration = MathF.Max(LoopDuration, position);
        return this;
    }

    private bool Adopt(TweenCore tween, string operation)
    {
        if (tween is null)
        {
            Log.Error($"Sequence.{operation}: no tween given");
            return false;
        }
        return tween.AdoptInto(this, operation);
    }

    private bool CanBuild(string operation)
    {
        if (!IsActive) return false;
        if (started)
        {
            Log.Error($"Sequence.{operation}: a sequence cannot change once it has started playing");
            return false;
        }
        if (Parent is not null)
        {
            Log.Error($"Sequence.{operation}: a sequence inside another sequence cannot change");
            return false;
        }
        return true;
    }

    private static float CheckedTime(float seconds, string operation)
    {
        if (seconds >= 0f && float.IsFinite(seconds)) return seconds;
        Log.Error($"Sequence.{operation}: {seconds} seconds is not a valid time; 0 is used");
        return 0f;
    }

    private SequenceCore Same(TweenCore _) => this;
}
