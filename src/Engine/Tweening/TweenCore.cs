using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// One animation run by the <see cref="TweenEngine"/>: a value tween, a punch or shake, a delayed call, or a sequence
/// of them. Code outside the engine holds it through a <see cref="Tween"/> or <see cref="Sequence"/> handle. Once it has
/// died and left the engine's lists it goes back to the engine's pool for the next tween of its kind; its
/// <see cref="Version"/> then moves on, so the handles to its old life read it as dead.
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
/// this tween. The handle stays valid after the tween has died; every call on it is then a no-op.</para>
/// </summary>
internal abstract partial class TweenCore
{
    /// <summary>Clock rounding below this (seconds) neither holds back a start nor an end.</summary>
    internal const float TimeTolerance = 1e-4f;

    /// <summary>The most loop rounds a single step replays one by one after a long stall; older rounds are skipped.</summary>
    internal const int MaxCatchUpLoops = 1000;

    /// <summary>Loops beyond this count are not marked one by one on an enclosing timeline.</summary>
    private protected const int MaxTimedLoops = 64;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action<object>? onCompleteWithState;
    private object? completeState;
    private Action? onKill;
    private double anchorGame;
    private double anchorReal;
    private double pausedGame;
    private double pausedReal;
    private float delay;
    private int loops = 1;
    private bool relative;
    private bool speedBased;
    private bool realTime;
    private bool begun;
    private bool launched;
    private bool finishing;
    private bool paused;

    private protected TweenCore(TweenEngine engine) => Engine = engine;

    /// <summary>
    /// Which life of this pooled object a handle refers to: even while a tween lives in it, one more once that tween
    /// has gone back to the pool (its state can still be read), and one more again when the object is reused.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>Starts a new life: every setting back to its default, the clock at the current frame, registered with the engine.</summary>
    private protected void Launch(float duration, Ease ease)
    {
        if ((Version & 1) == 1) Version++;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onCompleteWithState = null;
        completeState = null;
        onKill = null;
        pausedGame = 0d;
        pausedReal = 0d;
        delay = 0f;
        loops = 1;
        relative = false;
        speedBased = false;
        realTime = false;
        begun = false;
        launched = false;
        finishing = false;
        paused = false;
        Target = null;
        TargetOwner = null;
        IsActive = true;
        IsComplete = false;
        Elapsed = 0f;
        Parent = null;
        LoopKind = LoopType.Restart;
        IsRewinding = false;
        DurationArgument = SanitizeSeconds(duration, "duration");
        LoopDuration = DurationArgument;
        EaseType = ease;
        var time = Engine.World.Time;
        anchorGame = time.TimeAsDouble;
        anchorReal = time.RealTimeAsDouble;
        Engine.Register(this);
    }

    /// <summary>Ends this life for good (the tween is dead and out of every list): old handles can only read it now, and its references are dropped.</summary>
    internal void Retire()
    {
        if ((Version & 1) == 0) Version++;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onCompleteWithState = null;
        completeState = null;
        onKill = null;
        Target = null;
        TargetOwner = null;
        Parent = null;
        OnRetired();
    }

    /// <summary>Drops what a kind of tween refers to (getters, setters, callbacks, the tweens of a sequence).</summary>
    private protected virtual void OnRetired()
    {
    }

    /// <summary>The object this tween animates, used by <see cref="TweenEngine.Kill"/> and for automatic death.</summary>
    public object? Target { get; private set; }

    /// <summary>False once the tween has been killed or has completed on its own.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween has reached its end (or was completed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Alive, not complete and not paused (inside a sequence: and the sequence is playing).</summary>
    public bool IsPlaying => IsActive && !IsComplete && !paused && (Parent?.IsPlaying ?? true);

    /// <summary>Length of one loop in seconds. A speed-based tween knows it only once it has started (0 before).</summary>
    public float Duration => speedBased && !begun ? 0f : LoopDuration;

    /// <summary>Time played since the tween started, in seconds, loops included, delay excluded.</summary>
    public float Elapsed { get; private set; }

    public float Delay => delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    public bool IsRealTime => realTime;

    internal TweenEngine Engine { get; }

    internal SequenceCore? Parent { get; private set; }

    internal SceneObject? TargetOwner { get; private set; }

    /// <summary>How long the tween occupies a sequence's timeline: its delay and all its loops.</summary>
    internal float SpanInSequence => delay + LoopDuration * loops;

    private protected float DurationArgument { get; private set; }

    private protected float LoopDuration { get; set; }

    private protected Ease EaseType { get; private set; }

    private protected LoopType LoopKind { get; private set; }

    private protected bool IsRelative => relative;

    private protected bool IsSpeedBased => speedBased;

    /// <summary>True while an enclosing sequence plays this tween backwards or rewinds it for a new loop.</summary>
    private protected bool IsRewinding { get; private set; }

    // ----- settings -----

    internal virtual TweenCore SetEase(Ease ease)
    {
        if (IsActive) EaseType = ease;
        return this;
    }

    /// <summary>Waits this many seconds (from creation) before playing.</summary>
    internal virtual TweenCore SetDelay(float seconds)
    {
        if (CanChangeTiming(nameof(SetDelay))) delay = SanitizeSeconds(seconds, "delay");
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (-1 or any negative: forever; 0 counts as 1).</summary>
    internal virtual TweenCore SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (!CanChangeTiming(nameof(SetLoops))) return this;
        loops = count < 0 ? -1 : Math.Max(1, count);
        LoopKind = type;
        return this;
    }

    /// <summary>The end value is an offset: the tween ends at start value + end value.</summary>
    internal virtual TweenCore SetRelative(bool isRelative = true)
    {
        if (CanChangeTiming(nameof(SetRelative))) relative = isRelative;
        return this;
    }

    /// <summary>The duration argument is a speed in units per second; the duration becomes distance ÷ speed at the start.</summary>
    internal virtual TweenCore SetSpeedBased(bool isSpeedBased = true)
    {
        if (CanChangeTiming(nameof(SetSpeedBased))) speedBased = isSpeedBased;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the game-time scale (the default is game time).</summary>
    internal virtual TweenCore SetRealTime(bool isRealTime = true)
    {
        if (CanChangeTiming(nameof(SetRealTime))) realTime = isRealTime;
        return this;
    }

    internal virtual TweenCore SetTarget(object? target)
    {
        if (!IsActive) return this;
        Target = target;
        TargetOwner = TweenTargets.OwnerOf(target);
        return this;
    }

    /// <summary>Called once, when the tween starts playing (after its start value has been read).</summary>
    internal virtual TweenCore OnStart(Action? callback)
    {
        if (IsActive) onStart = callback;
        return this;
    }

    /// <summary>Called after every step that set a value, the last one included.</summary>
    internal virtual TweenCore OnUpdate(Action? callback)
    {
        if (IsActive) onUpdate = callback;
        return this;
    }

    /// <summary>Called once, when the tween reaches its end or is completed.</summary>
    internal virtual TweenCore OnComplete(Action? callback)
    {
        if (!IsActive) return this;
        onComplete = callback;
        onCompleteWithState = null;
        completeState = null;
        return this;
    }

    /// <summary>As <see cref="OnComplete(Action?)"/>, calling <paramref name="callback"/> with <paramref name="state"/>, so that a cached callback serves every tween.</summary>
    internal TweenCore OnComplete(Action<object> callback, object state)
    {
        if (!IsActive) return this;
        onComplete = null;
        onCompleteWithState = callback;
        completeState = state;
        return this;
    }

    /// <summary>Called once, when the tween dies: killed, completed, or its target destroyed.</summary>
    internal virtual TweenCore OnKill(Action? callback)
    {
        if (IsActive) onKill = callback;
        return this;
    }

    // ----- control -----

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (OnComplete fires once).</summary>
    internal void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        KillInternal();
    }

    /// <summary>
    /// Jumps to the end at once: reads the start value if it has not started, sets the end value, fires OnUpdate and
    /// OnComplete, and (outside a sequence) kills the tween. A tween that loops forever ends its current loop.
    /// </summary>
    internal void Complete()
    {
        if (!IsActive || IsComplete || finishing) return;
        if (!begun && !Begin()) return;
        Finish(loops > 0 ? loops - 1 : CurrentLoop());
    }

    /// <summary>Holds the tween where it is; <see cref="Play"/> resumes it from there. Tweens inside a sequence follow the sequence.</summary>
    internal void Pause()
    {
        if (!IsActive || paused || Parent is not null) return;
        paused = true;
        var time = Engine.World.Time;
        pausedGame = time.TimeAsDouble;
        pausedReal = time.RealTimeAsDouble;
    }

    internal void Play()
    {
        if (!IsActive || !paused) return;
        paused = false;
        var time = Engine.World.Time;
        anchorGame += time.TimeAsDouble - pausedGame;
        anchorReal += time.RealTimeAsDouble - pausedReal;
    }

    private bool CanChangeTiming(string setting)
    {
        if (!IsActive) return false;
        if (Parent is not null)
        {
            Log.Error($"{setting} on a tween{Describe()} inside a sequence has no effect: the sequence sets its timing");
            return false;
        }
        if (begun)
        {
            Log.Error($"{setting} on a tween{Describe()} that is already playing has no effect");
            return false;
        }
        return true;
    }

    private static float SanitizeSeconds(float seconds, string what)
    {
        if (seconds >= 0f) return seconds;
        Log.Error($"A tween {what} of {seconds} seconds is not valid; 0 is used");
        return 0f;
    }
}
