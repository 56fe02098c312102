using ShelfSort.Engine.Logging;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Runs a callback once its time has passed (before OnComplete). With loops it runs once per loop, in order,
/// even when one step passes several. Relative and speed-based do not apply. The callback is a plain delegate or a
/// cached one given its state.
/// </summary>
internal sealed class DelayedCallTween : TweenCore
{
    private Action? callback;
    private Action<object?>? stateCallback;
    private object? state;
    private int calls;

    public DelayedCallTween(TweenEngine engine)
        : base(engine)
    {
    }

    public void Setup(float delay, Action call)
    {
        callback = call;
        stateCallback = null;
        state = null;
        calls = 0;
        Launch(delay, Ease.Linear);
    }

    public void Setup(float delay, Action<object?> call, object? callState)
    {
        callback = null;
        stateCallback = call;
        state = callState;
        calls = 0;
        Launch(delay, Ease.Linear);
    }

    private protected override void CaptureStart()
    {
    }

    private protected override void RenderLoop(int loop, float local) => CallUpTo(loop);

    private protected override void RenderEnd(int loop) => CallUpTo(loop + 1);

    private protected override void Rewind() => calls = 0;

    private protected override void OnRetired()
    {
        callback = null;
        stateCallback = null;
        state = null;
    }

    private bool InvokeWithState()
    {
        try
        {
            stateCallback!(state);
        }
        catch (Exception e)
        {
            Log.Error($"A tween{Describe()} failed in its delayed call and was killed: {e}");
            KillInternal();
        }
        return IsActive;
    }

    private void CallUpTo(int count)
    {
        if (IsRewinding) return;
        if (count - calls > MaxCatchUpLoops) calls = count - MaxCatchUpLoops;
        while (calls < count)
        {
            calls++;
            var alive = callback is not null ? Invoke(callback, "its delayed call") : InvokeWithState();
            if (!alive) return;
        }
    }
}
