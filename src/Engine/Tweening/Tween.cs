using System.Diagnostics.CodeAnalysis;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// A handle to one animation run by the <see cref="TweenEngine"/>: a value tween, a punch or shake, a delayed call,
/// or a <see cref="Sequence"/> of them.
/// <para>Timing. A tween's clock starts when it is created, at the frame time current then (game time, or real time
/// after <see cref="SetRealTime"/>). Once its delay has passed it plays: at the first tween step past the delay it reads
/// its start value (never earlier, and never inside the call that created it) and fires OnStart. Every step then
/// computes the value from the time played (now − start time), never by adding frame times, so it cannot drift.
/// One loop lasts <see cref="Duration"/>. A tween that reaches its end sets its end value, fires OnUpdate and
/// OnComplete, and is killed (OnKill).</para>
/// <para>Settings. The setters are fluent. Timing settings (delay, loops, relative, speed-based, real time) count only
/// until the tween starts playing; the ease, the target and the callbacks may change at any time. Each callback
/// setter replaces the callback set before. A tween inside a sequence runs on the sequence's clock.</para>
/// <para>Safety. A tween whose target (a scene object, its transform or a component) has been destroyed is killed
/// quietly at its next step. An exception thrown by a callback, getter or setter is logged as an error and kills only
/// this tween.</para>
/// <para>Handles. The engine pools its tweens, so a handle is the pooled object and the life it was made for (a
/// version number). The handle stays valid after the tween has died: every call on it is then a no-op and it reads as
/// dead, also once the object has been reused for another tween. A default handle is dead from the start.</para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>The tween this handle was made for, while it is still that tween's life; null once stale or for a default handle.</summary>
    internal TweenCore? Live => core is not null && core.Version == version ? core : null;

    /// <summary>The tween for reading: also after it went back to the pool, until it is reused for another tween.</summary>
    private TweenCore? Readable => core is not null && (core.Version == version || core.Version == version + 1) ? core : null;

    /// <summary>The pooled object, whatever life it lives now.</summary>
    internal TweenCore? Core => core;

    /// <summary>Made for a tween that has died and gone back to the pool (and may live again as another tween).</summary>
    internal bool IsStale => core is not null && core.Version != version;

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

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Waits this many seconds (from creation) before playing.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (-1 or any negative: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    /// <summary>The end value is an offset: the tween ends at start value + end value.</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        Live?.SetRelative(isRelative);
        return this;
    }

    /// <summary>The duration argument is a speed in units per second; the duration becomes distance ÷ speed at the start.</summary>
    public Tween SetSpeedBased(bool isSpeedBased = true)
    {
        Live?.SetSpeedBased(isSpeedBased);
        return this;
    }

    /// <summary>Runs on real time, unaffected by the game-time scale (the default is game time).</summary>
    public Tween SetRealTime(bool isRealTime = true)
    {
        Live?.SetRealTime(isRealTime);
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Called once, when the tween starts playing (after its start value has been read).</summary>
    public Tween OnStart(Action? callback)
    {
        Live?.OnStart(callback);
        return this;
    }

    /// <summary>Called after every step that set a value, the last one included.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Live?.OnUpdate(callback);
        return this;
    }

    /// <summary>Called once, when the tween reaches its end or is completed.</summary>
    public Tween OnComplete(Action? callback)
    {
        Live?.OnComplete(callback);
        return this;
    }

    /// <summary>Called once at the end with <paramref name="state"/>: a cached callback serves every tween, so nothing is allocated.</summary>
    public Tween OnComplete(Action<object> callback, object state)
    {
        Live?.OnComplete(callback, state);
        return this;
    }

    /// <summary>Called once, when the tween dies: killed, completed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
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


    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals([NotNullWhen(true)] object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public override string ToString() => Live is { } live ? $"Tween{(live.Target is { } t ? " of " + t : "")}" : "Tween (dead)";
}
