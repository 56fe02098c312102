using System.Numerics;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Pushes a vector value towards start + punch and lets it swing back and forth around the start, dying away to
/// rest exactly at the start value. <c>vibrato</c> is the number of swings over the duration; <c>elasticity</c>
/// (0 to 1) is how far the swings go past the start to the other side. Relative and speed-based do not apply.
/// </summary>
internal sealed class PunchTween : TweenCore
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly int swings;
    private readonly float elasticity;
    private Vector3 from;

    public PunchTween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(engine)
    {
        Launch(duration, Ease.Linear);
        this.getter = getter;
        this.setter = setter;
        this.punch = punch;
        swings = Math.Max(1, vibrato);
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    private protected override void CaptureStart() => from = getter();

    private protected override void RenderLoop(int loop, float local) => setter(from + punch * Wave(Progress(loop, local)));

    private protected override void RenderEnd(int loop) => setter(from);

    /// <summary>The punch's share at progress <paramref name="p"/>: swings that shrink linearly to nothing.</summary>
    private float Wave(float p)
    {
        if (p <= 0f || p >= 1f) return 0f;
        var swing = MathF.Sin(MathF.PI * swings * p);
        if (swing < 0f) swing *= elasticity;
        return swing * (1f - p);
    }
}
