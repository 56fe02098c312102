using System.Numerics;
using System.Runtime.CompilerServices;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Creates and steps the tweens of one world (<see cref="World.Tweens"/>).
/// <para>Step order. The world calls <see cref="Step"/> once per frame, after routines and before late update. A step
/// (1) commits: tweens killed since the last step leave the list, and tweens created since the last step join it at
/// the end, in creation order; (2) reads the frame's game time and real time once (in double precision, so long sessions lose no accuracy); (3) steps every listed tween in
/// list order (so tweens created earlier step first): a tween whose target has died is killed quietly; one still in
/// its delay waits; one that starts reads its start value and fires OnStart; then it sets its value and fires
/// OnUpdate, and at its end OnComplete and OnKill.</para>
/// <para>Commit point. The list changes only at (1). A tween killed during a step is skipped from then on and leaves
/// the list at the next commit. A tween created during a step (for example in an OnComplete callback) waits for the
/// next commit, so it starts playing at the next step; its clock runs from the frame it was created in. A tween
/// created in an update or a routine joins the step of the same frame.</para>
/// <para>Stepping allocates nothing: the lists keep their capacity, and the tweens hold everything they need.</para>
/// <para>Pooling. A tween that has died leaves the list at the next commit and goes back to a pool of its kind (a
/// sequence takes the tweens inside it along); the next tween of that kind reuses it. Handles
/// (<see cref="Tween"/>, <see cref="Sequence"/>) carry the life they were made for, so a handle kept past its tween's
/// death reads it as dead and changes nothing, even once the object lives again. With the shortcuts (which pass their
/// target to cached delegates) and the state-taking callbacks, a warm game creates tweens without allocating.</para>
/// </summary>
public sealed class TweenEngine
{
    private readonly List<TweenCore> running = new(256);
    private readonly List<TweenCore> created = new(64);
    private const int PoolCapacity = 512;

    private readonly Dictionary<Type, Stack<TweenCore>> pools = [];
    private readonly Stack<SequenceItem> items = new();
    private readonly Stack<List<float>> timeLists = new();

    internal TweenEngine(World world) => World = world;

    /// <summary>Live tweens owned by the engine (a sequence counts once; the tweens inside it are its own).</summary>
    public int Count { get; private set; }

    internal World World { get; }

    // ----- creation -----

    /// <summary>Tweens a float from its value at the start to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatMath>(Checked(getter), Checked(setter), endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value<Vector2, Vector2Math>(Checked(getter), Checked(setter), endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Math>(Checked(getter), Checked(setter), endValue, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value<Color, ColorMath>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Tweens a rotation along the shortest arc; relative ends are applied on top of the start rotation.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value<Quaternion, QuaternionMath>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>
    /// Tweens a float of <paramref name="target"/> through a getter and a setter that are given the target: with cached
    /// (static) delegates nothing is allocated per tween. The target is also the tween's <see cref="Tween.Target"/>.
    /// </summary>
    public Tween To(object target, Func<object, float> getter, Action<object, float> setter, float endValue, float duration) =>
        Value<float, FloatMath>(target, getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Math>(target, getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration) =>
        Value<Color, ColorMath>(target, getter, setter, endValue, duration);

    public Tween To(object target, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Quaternion endValue, float duration) =>
        Value<Quaternion, QuaternionMath>(target, getter, setter, endValue, duration);

    /// <summary>Pushes a vector towards start + <paramref name="punch"/> and lets it swing back to rest at the start.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(new PunchTween(this, Checked(getter), Checked(setter), punch, duration, vibrato, elasticity));

    /// <summary>Jolts a vector randomly about its start, up to <paramref name="strength"/>, and lets it rest at the start.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength, int vibrato = 10) =>
        new(new ShakeTween(this, Checked(getter), Checked(setter), duration, strength, vibrato));

    /// <summary>An empty sequence, to be filled before it starts playing at the next step.</summary>
    public Sequence Sequence()
    {
        var core = Rent<SequenceCore>() ?? new SequenceCore(this);
        core.Setup();
        return new Sequence(core);
    }

    /// <summary>Calls <paramref name="callback"/> once <paramref name="delay"/> seconds of game time (or real time) have passed.</summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        Checked(callback);
        var core = Rent<DelayedCallTween>() ?? new DelayedCallTween(this);
        core.Setup(delay, callback);
        return new Tween(core).SetRealTime(realTime);
    }

    /// <summary>As <see cref="DelayedCall(float, Action, bool)"/>, calling a cached <paramref name="callback"/> with <paramref name="state"/>: nothing is allocated per call.</summary>
    public Tween DelayedCall(float delay, Action<object?> callback, object? state, bool realTime = false)
    {
        Checked(callback);
        var core = Rent<DelayedCallTween>() ?? new DelayedCallTween(this);
        core.Setup(delay, callback, state);
        return new Tween(core).SetRealTime(realTime);
    }

    private Tween Value<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        var core = Rent<ValueTween<T, TMath>>() ?? new ValueTween<T, TMath>(this);
        core.Setup(getter, setter, endValue, duration);
        return new Tween(core);
    }

    private Tween Value<T, TMath>(object target, Func<object, T> getter, Action<object, T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        Checked(getter);
        Checked(setter);
        var core = Rent<ValueTween<T, TMath>>() ?? new ValueTween<T, TMath>(this);
        core.Setup(getter, setter, target, endValue, duration);
        return new Tween(core).SetTarget(target);
    }

    // ----- pools -----

    /// <summary>A dead tween of the kind from the pool, or null when there is none.</summary>
    private T? Rent<T>() where T : TweenCore =>
        pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : null;

    /// <summary>Puts a dead tween that no list holds any more back in its kind's pool (punches and shakes are not kept).</summary>
    internal void Recycle(TweenCore tween)
    {
        if (tween is PunchTween or ShakeTween) return;
        tween.Retire();
        var type = tween.GetType();
        // Room for a busy board's worth of tweens of the kind at once, so that a burst of deaths never grows the pool.
        if (!pools.TryGetValue(type, out var pool)) pools[type] = pool = new Stack<TweenCore>(PoolCapacity);
        pool.Push(tween);
    }

    internal SequenceItem RentItem(float position, TweenCore? tween, Action? callback)
    {
        var item = items.Count > 0 ? items.Pop() : new SequenceItem();
        item.Set(position, tween, callback);
        return item;
    }

    internal void ReturnItem(SequenceItem item)
    {
        item.Set(0f, null, null);
        items.Push(item);
    }

    internal List<float> RentTimes() => timeLists.Count > 0 ? timeLists.Pop() : [];

    internal void ReturnTimes(List<float> list)
    {
        list.Clear();
        timeLists.Push(list);
    }

    // ----- queries and kills -----

    /// <summary>
    /// Kills every tween with this target, inside sequences too; returns how many. A scene object also reaches
    /// tweens of its transform and its components; a transform also reaches tweens targeting its scene object.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        return KillIn(running, target, complete) + KillIn(created, target, complete);
    }

    /// <summary>
    /// Kills every tween; with <paramref name="complete"/> each first jumps to its end. Tweens that the completion
    /// callbacks create are then killed without completion.
    /// </summary>
    public void KillAll(bool complete)
    {
        var n = running.Count;
        for (var i = 0; i < n; i++) KillRoot(running[i], complete);
        var m = created.Count;
        for (var i = 0; i < m; i++) KillRoot(created[i], complete);
        for (var i = 0; i < running.Count; i++) KillRoot(running[i], complete: false);
        for (var i = 0; i < created.Count; i++) KillRoot(created[i], complete: false);
    }

    /// <summary>True when a live tween (paused ones included) has this target; see <see cref="Kill"/> for what matches.</summary>
    public bool IsTweening(object target)
    {
        if (target is null) return false;
        return AnyIn(running, target) || AnyIn(created, target);
    }

    // ----- stepping -----

    internal void Step()
    {
        Commit();
        var game = World.Time.TimeAsDouble;
        var real = World.Time.RealTimeAsDouble;
        var n = running.Count;
        for (var i = 0; i < n; i++) running[i].StepRoot(game, real);
    }

    internal void Register(TweenCore tween)
    {
        created.Add(tween);
        Count++;
    }

    internal void OnRootKilled() => Count--;

    internal void OnRootAdopted() => Count--;

    private void Commit()
    {
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (IsOwned(t)) running[w++] = t;
            else if (t.Parent is null) Recycle(t); // died: no list holds it any more
        }
        running.RemoveRange(w, running.Count - w);
        for (var i = 0; i < created.Count; i++)
        {
            var t = created[i];
            if (IsOwned(t)) running.Add(t);
            else if (t.Parent is null) Recycle(t); // killed before it ever ran
        }
        created.Clear();
    }

    private static bool IsOwned(TweenCore t) => t.IsActive && t.Parent is null;

    private static void KillRoot(TweenCore t, bool complete)
    {
        if (IsOwned(t)) t.Kill(complete);
    }

    private static int KillIn(List<TweenCore> list, object target, bool complete)
    {
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!IsOwned(t)) continue;
            if (t.IsReachedBy(target))
            {
                t.Kill(complete);
                count++;
            }
            else if (t is SequenceCore sequence)
            {
                count += sequence.KillNested(target, complete);
            }
        }
        return count;
    }

    private static bool AnyIn(List<TweenCore> list, object target)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!IsOwned(t)) continue;
            if (t.IsReachedBy(target)) return true;
            if (t is SequenceCore sequence && sequence.HasNested(target)) return true;
        }
        return false;
    }

    private static T Checked<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class =>
        value ?? throw new ArgumentNullException(name);
}
