/*
 * Turns linear progress into shaped progress with stateless arithmetic, so calls may come in any
 * order. Evaluate first settles input at or beyond the ends, then picks one formula by curve, some
 * of them built on the private helpers. Out curves are their In partners turned half round, 1 -
 * In(1 - t); InOut curves give the first half an In shape and the second an Out shape.
 */
namespace ShelfSort.Engine.Tweening;

/// <summary>The easing curves as functions of progress.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far back curves overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack halves its output, so the larger factor keeps its dip near 0.1 as well.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of scaled progress: with 10 * t, one full swing takes 0.3 of the tween.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased progress for progress <paramref name="t"/>, which is clamped to [0, 1].
    /// Every curve gives exactly 0 at 0 and exactly 1 at 1; back and elastic curves leave [0, 1] in between.
    /// An unknown curve value falls back to <see cref="Ease.OutQuad"/>, the default.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The two guards make the ends exact where a formula is not: InExpo would give 2^-10 at 0,
        // and OutExpo 1 - 2^-10 at 1.
        if (!(t > 0f)) return 0f; // NaN counts as the start
        if (t >= 1f) return 1f;
        // OutQuad has no arm of its own and is served by the last one, so that arm must keep its
        // formula.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
            Ease.InQuad => t * t,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) * 0.5f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) * 0.5f,
            Ease.InQuart => Square(t * t),
            Ease.OutQuart => 1f - Square(Square(1f - t)),
            Ease.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(-2f * t + 2f)) * 0.5f,
            Ease.InQuint => Square(t * t) * t,
            Ease.OutQuint => 1f - Square(Square(1f - t)) * (1f - t),
            Ease.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - MathF.Pow(-2f * t + 2f, 5f) * 0.5f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) * 0.5f
                : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) * 0.5f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) * 0.5f
                : (Square(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) * 0.5f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) * 0.5f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) * 0.5f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f,
            _ => 1f - Square(1f - t), // OutQuad, the default
        };
    }

    private static float Square(float x) => x * x;

    /// <summary>
    /// Keeps the sign of x, which OutBack needs because it passes t - 1, a negative number.
    /// </summary>
    private static float Cube(float x) => x * x * x;

    /// <summary>A ball dropped from 1 that bounces three times, each bounce lower, settling at 1.</summary>
    private static float OutBounce(float t)
    {
        // k equals d squared, so the first parabola reaches exactly 1 at t = 1 / d.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d)
        {
            // Centres the parabola on its low point: at either edge t is 0.5 / d off, giving 0.25
            // + 0.75 = 1, so the pieces join without a jump.
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        // At t = 1 the remainder is 0.125 / d, giving 0.015625 + 0.984375 = 1.
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
