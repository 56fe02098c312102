namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Runs a callback once its time has passed (before OnComplete). With loops it runs once per loop, in order,
/// even when one step passes several. Relative and speed-based do not apply.
/// </summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action callback;
    private int calls;

    public DelayedCallTween(TweenEngine engine, float delay, Action callback)
        : base(engine, delay, Ease.Linear) => this.callback = callback;

    private protected override void CaptureStart()
    {
    }

    private protected override void RenderLoop(int loop, float local) => CallUpTo(loop);

    private protected override void RenderEnd(int loop) => CallUpTo(loop + 1);

    private protected override void Rewind() => calls = 0;

    private void CallUpTo(int count)
    {
        if (IsRewinding) return;
        if (count - calls > MaxCatchUpLoops) calls = count - MaxCatchUpLoops;
        while (calls < count)
        {
            calls++;
            if (!Invoke(callback, "its delayed call")) return;
        }
    }
}
