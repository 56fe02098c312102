using System.Diagnostics.CodeAnalysis;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks that plays as one tween (see <see cref="Tween"/> for handles and
/// timing).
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
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceCore? core;
    private readonly int version;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>The tween this handle was made for, while it is still that tween's life; null once stale or for a default handle.</summary>
    internal SequenceCore? Live => core is not null && core.Version == version ? core : null;

    /// <summary>The sequence for reading: also after it went back to the pool, until it is reused.</summary>
    private SequenceCore? Readable => core is not null && (core.Version == version || core.Version == version + 1) ? core : null;

    /// <summary>The object this tween animates, used by <see cref="TweenEngine.Kill"/> and for automatic death.</summary>
    public object? Target => Readable?.Target;

    /// <summary>False once the tween has been killed or has completed on its own.</summary>
    public bool IsActive => Readable?.IsActive ?? false;

    /// <summary>True once the tween has reached its end (or was completed); false once the handle is stale.</summary>
    public bool IsComplete => Readable?.IsComplete ?? false;

    /// <summary>Alive, not complete and not paused (inside a sequence: and the sequence is playing).</summary>
    public bool IsPlaying => Readable?.IsPlaying ?? false;

    /// <summary>Length of one loop in seconds. A speed-based tween knows it only once it has started (0 before).</summary>
    public float Duration => Readable?.Duration ?? 0f;

    /// <summary>Time played since the tween started, in seconds, loops included, delay excluded.</summary>
    public float Elapsed => Readable?.Elapsed ?? 0f;

    /// <summary>The delay before playing, in seconds.</summary>
    public float Delay => Readable?.Delay ?? 0f;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => Readable?.Loops ?? 0;

    /// <summary>Runs on real time rather than game time.</summary>
    public bool IsRealTime => Readable?.IsRealTime ?? false;

    public Sequence SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Waits this many seconds (from creation) before playing.</summary>
    public Sequence SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (-1 or any negative: forever; 0 counts as 1).</summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    /// <summary>The end value is an offset: the tween ends at start value + end value.</summary>
    public Sequence SetRelative(bool isRelative = true)
    {
        Live?.SetRelative(isRelative);
        return this;
    }

    /// <summary>The duration argument is a speed in units per second; the duration becomes distance ÷ speed at the start.</summary>
    public Sequence SetSpeedBased(bool isSpeedBased = true)
    {
        Live?.SetSpeedBased(isSpeedBased);
        return this;
    }

    /// <summary>Runs on real time, unaffected by the game-time scale (the default is game time).</summary>
    public Sequence SetRealTime(bool isRealTime = true)
    {
        Live?.SetRealTime(isRealTime);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Called once, when the tween starts playing (after its start value has been read).</summary>
    public Sequence OnStart(Action? callback)
    {
        Live?.OnStart(callback);
        return this;
    }

    /// <summary>Called after every step that set a value, the last one included.</summary>
    public Sequence OnUpdate(Action? callback)
    {
        Live?.OnUpdate(callback);
        return this;
    }

    /// <summary>Called once, when the tween reaches its end or is completed.</summary>
    public Sequence OnComplete(Action? callback)
    {
        Live?.OnComplete(callback);
        return this;
    }

    /// <summary>Called once at the end with <paramref name="state"/>: a cached callback serves every tween, so nothing is allocated.</summary>
    public Sequence OnComplete(Action<object> callback, object state)
    {
        Live?.OnComplete(callback, state);
        return this;
    }

    /// <summary>Called once, when the tween dies: killed, completed, or its target destroyed.</summary>
    public Sequence OnKill(Action? callback)
    {
        Live?.OnKill(callback);
        return this;
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (OnComplete fires once).</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>
    /// Jumps to the end at once: reads the start value if it has not started, sets the end value, fires OnUpdate and
    /// OnComplete, and (outside a sequence) kills the tween. A tween that loops forever ends its current loop.
    /// </summary>
    public void Complete() => Live?.Complete();

    /// <summary>Holds the tween where it is; <see cref="Play"/> resumes it from there. Tweens inside a sequence follow the sequence.</summary>
    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adoptable(tween, nameof(Append), out var core)) Live?.Append(core!);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the same time as the item added last (the start when empty).</summary>
    public Sequence Join(Tween tween)
    {
        if (Adoptable(tween, nameof(Join), out var core)) Live?.Join(core!);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Adoptable(tween, nameof(Insert), out var core)) Live?.Insert(time, core!);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Adoptable(tween, nameof(Prepend), out var core)) Live?.Prepend(core!);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of the timeline as it stands.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Live?.AppendCallback(callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Live?.InsertCallback(time, callback);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Live?.AppendInterval(seconds);
        return this;
    }

    /// <summary>The sequence as a plain tween handle (to put it into another sequence, or keep it with other tweens).</summary>
    public static implicit operator Tween(Sequence sequence) => sequence.Live is { } live ? new Tween(live) : default;

    /// <summary>The tween of a handle for the sequence to adopt (none for a default handle, which the sequence refuses and logs); false, and logged, for a handle whose tween has died and gone.</summary>
    private static bool Adoptable(Tween tween, string operation, out TweenCore? core)
    {
        core = tween.Live;
        if (core is not null || !tween.IsStale) return true;
        Log.Error($"Sequence.{operation}: the tween was not added because it has been killed");
        return false;
    }


    public bool Equals(Sequence other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals([NotNullWhen(true)] object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    public override string ToString() => Live is { } live ? $"Sequence{(live.Target is { } t ? " of " + t : "")}" : "Sequence (dead)";
}
