/*
 * Setup stores one accessor pair, clears the other and calls Launch. CaptureStart reads the start
 * value through that pair and resolves the end, and the render overrides turn loop progress into a
 * value that Set writes back. OnRetired drops the delegates and target, so a retired tween does
 * not keep them alive.
 */
namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Tweens one value of type <typeparamref name="T"/> through a getter and a setter: plain delegates, or cached
/// delegates given the target as their state (the shortcuts' way, which allocates nothing per tween).
/// </summary>
internal sealed class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? getter;
    private Action<T>? setter;
    private Func<object, T>? stateGetter;
    private Action<object, T>? stateSetter;
    private object? state;
    /// <summary>
    /// The end as passed to Setup: an offset from the start when IsRelative, otherwise the end
    /// value itself.
    /// </summary>
    private T endArgument;
    private T from;
    private T to;

    public ValueTween(TweenEngine engine)
        : base(engine)
    {
    }

    public void Setup(Func<T> get, Action<T> set, T endValue, float duration)
    {
        getter = get;
        setter = set;
        stateGetter = null;
        stateSetter = null;
        state = null;
        endArgument = endValue;
        Launch(duration, Ease.OutQuad);
    }

    public void Setup(Func<object, T> get, Action<object, T> set, object target, T endValue, float duration)
    {
        // Must be null here, because CaptureStart and Set pick the plain delegates whenever they
        // are present.
        getter = null;
        setter = null;
        stateGetter = get;
        stateSetter = set;
        state = target;
        endArgument = endValue;
        Launch(duration, Ease.OutQuad);
    }

    private protected override void CaptureStart()
    {
        from = getter is not null ? getter() : stateGetter!(state!);
        to = IsRelative ? TMath.Offset(from, endArgument) : endArgument;
        // Needs the resolved end, since a relative argument is not yet a position to measure to.
        if (IsSpeedBased) ApplySpeed(TMath.Distance(from, to));
    }

    private protected override void RenderLoop(int loop, float local) => Set(loop, Progress(loop, local));

    private protected override void RenderEnd(int loop) => Set(loop, EndProgress(loop));

    private protected override void OnRetired()
    {
        getter = null;
        setter = null;
        stateGetter = null;
        stateSetter = null;
        state = null;
    }

    private void Set(int loop, float progress)
    {
        // Incremental loops continue where the last one ended: with linear math, 2 to 5 runs 5 to
        // 8 in loop 1.
        var value = LoopKind == LoopType.Incremental
            ? TMath.Lerp(TMath.Repeat(from, to, loop), TMath.Repeat(from, to, loop + 1), progress)
            : TMath.Lerp(from, to, progress);
        if (setter is not null) setter(value);
        else stateSetter!(state!, value);
    }
}
