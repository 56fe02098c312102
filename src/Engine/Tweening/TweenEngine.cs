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
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> running = new(256);
    private readonly List<Tween> created = new(64);

    internal TweenEngine(World world) => World = world;

    /// <summary>Live tweens owned by the engine (a sequence counts once; the tweens inside it are its own).</summary>
    public int Count { get; private set; }

    internal World World { get; }

    // ----- creation -----

    /// <summary>Tweens a float from its value at the start to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float, FloatMath>(this, Checked(getter), Checked(setter), endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Math>(this, Checked(getter), Checked(setter), endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3, Vector3Math>(this, Checked(getter), Checked(setter), endValue, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color, ColorMath>(this, Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Tweens a rotation along the shortest arc; relative ends are applied on top of the start rotation.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new ValueTween<Quaternion, QuaternionMath>(this, Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Pushes a vector towards start + <paramref name="punch"/> and lets it swing back to rest at the start.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(this, Checked(getter), Checked(setter), punch, duration, vibrato, elasticity);

    /// <summary>Jolts a vector randomly about its start, up to <paramref name="strength"/>, and lets it rest at the start.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength, int vibrato = 10) =>
        new ShakeTween(this, Checked(getter), Checked(setter), duration, strength, vibrato);

    /// <summary>An empty sequence, to be filled before it starts playing at the next step.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>Calls <paramref name="callback"/> once <paramref name="delay"/> seconds of game time (or real time) have passed.</summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false) =>
        new DelayedCallTween(this, delay, Checked(callback)).SetRealTime(realTime);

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

    internal void Register(Tween tween)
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
        }
        running.RemoveRange(w, running.Count - w);
        for (var i = 0; i < created.Count; i++)
        {
            var t = created[i];
            if (IsOwned(t)) running.Add(t);
        }
        created.Clear();
    }

    private static bool IsOwned(Tween t) => t.IsActive && t.Parent is null;

    private static void KillRoot(Tween t, bool complete)
    {
        if (IsOwned(t)) t.Kill(complete);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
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
            else if (t is Sequence sequence)
            {
                count += sequence.KillNested(target, complete);
            }
        }
        return count;
    }

    private static bool AnyIn(List<Tween> list, object target)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!IsOwned(t)) continue;
            if (t.IsReachedBy(target)) return true;
            if (t is Sequence sequence && sequence.HasNested(target)) return true;
        }
        return false;
    }

    private static T Checked<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class =>
        value ?? throw new ArgumentNullException(name);
}
