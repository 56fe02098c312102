using System.Numerics;

namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Jolts a vector value about its start through <c>vibrato</c> random offsets of up to <c>strength</c>, each on
/// the other side of the last, shrinking to nothing, and rests exactly at the start. The offsets are drawn from the
/// world's shared random generator when the shake is created, so a seeded run shakes the same way.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] offsets;
    private Vector3 from;

    public ShakeTween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, float duration, float strength, int vibrato)
        : base(engine)
    {
        Launch(duration, Ease.Linear);
        this.getter = getter;
        this.setter = setter;
        var jolts = Math.Max(1, vibrato);
        offsets = new Vector3[jolts + 1];
        if (!float.IsFinite(strength)) strength = 0f;
        var random = engine.World.Random;
        var last = Vector3.Zero;
        for (var i = 1; i < jolts; i++)
        {
            var z = random.Range(-1f, 1f);
            var angle = random.Range(0f, 2f * MathF.PI);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var direction = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
            if (Vector3.Dot(direction, last) > 0f) direction = -direction;
            offsets[i] = direction * strength;
            last = direction;
        }
    }

    private protected override void CaptureStart() => from = getter();

    private protected override void RenderLoop(int loop, float local)
    {
        var p = Math.Clamp(Progress(loop, local), 0f, 1f);
        var position = p * (offsets.Length - 1);
        var index = Math.Min((int)position, offsets.Length - 2);
        var offset = Vector3.Lerp(offsets[index], offsets[index + 1], position - index);
        setter(from + offset * (1f - p));
    }

    private protected override void RenderEnd(int loop) => setter(from);
}
