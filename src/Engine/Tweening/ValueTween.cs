namespace ShelfSort.Engine.Tweening;

/// <summary>Tweens one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endArgument;
    private T from;
    private T to;

    public ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(engine, duration, Ease.OutQuad)
    {
        this.getter = getter;
        this.setter = setter;
        endArgument = endValue;
    }

    private protected override void CaptureStart()
    {
        from = getter();
        to = IsRelative ? TMath.Offset(from, endArgument) : endArgument;
        if (IsSpeedBased) ApplySpeed(TMath.Distance(from, to));
    }

    private protected override void RenderLoop(int loop, float local) => Set(loop, Progress(loop, local));

    private protected override void RenderEnd(int loop) => Set(loop, EndProgress(loop));

    private void Set(int loop, float progress)
    {
        if (LoopKind == LoopType.Incremental)
            setter(TMath.Lerp(TMath.Repeat(from, to, loop), TMath.Repeat(from, to, loop + 1), progress));
        else
            setter(TMath.Lerp(from, to, progress));
    }
}
