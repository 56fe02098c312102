/*
 * Checks the curves behind Easing.Evaluate, which maps progress from 0 to 1 onto an eased value.
 * Two tests run over all members of Ease and hold rules common to every curve: exact ends and no
 * jumps. The others pick curves by their shape and check known values, overshoot, dips or steady
 * rise.
 */
using ShelfSort.Engine.Tweening;

namespace ShelfSort.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        // Compared without tolerance, so a tween ends exactly on its target. Input outside 0 to 1
        // is clamped, and NaN counts as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveIsContinuous(Ease ease)
    {
        var previous = Easing.Evaluate(ease, 0f);
        for (var i = 1; i <= 1000; i++)
        {
            var value = Easing.Evaluate(ease, i / 1000f);
            // A step of 0.001 may change the value by less than 0.05, which leaves room for steep
            // curves but catches pieces that do not meet.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} near {i / 1000f}");
            previous = value;
        }
    }

    /// <summary>
    /// Values follow from the usual formulas: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, OutExpo
    /// at 0.1 is 1 - 2^-1 = 0.5, and OutBounce first touches 1 at 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingCurvesGoPastTheEnd(Ease ease)
    {
        var peak = 0f;
        // Sampled at 101 points, since the peak lies at a different place in each curve.
        for (var i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.05f, $"{ease} peaks at {peak}");
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void AnticipatingCurvesDipBelowTheStart(Ease ease)
    {
        var low = 0f;
        for (var i = 0; i <= 100; i++) low = MathF.Min(low, Easing.Evaluate(ease, i / 100f));
        Assert.True(low < -0.05f, $"{ease} dips to {low}");
    }

    /// <summary>
    /// Back, elastic and bounce curves turn around on the way and so do not belong in this list.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutCirc)]
    public void PlainCurvesOnlyRise(Ease ease)
    {
        // Neighbours may be equal, so flat stretches pass.
        for (var i = 1; i <= 200; i++)
            Assert.True(Easing.Evaluate(ease, i / 200f) >= Easing.Evaluate(ease, (i - 1) / 200f));
    }
}
