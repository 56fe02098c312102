/*
 * Checks how an image's fill amount is limited to 0..1 and how FillGeometry.Clip cuts the unit
 * square to the filled part. The geometry tests need no image: they pass in an empty list, let
 * Clip write a fan of points into it, then compare the fan's area or extent with the expected
 * value. The square's y axis points down, so the top edge is y = 0.
 */
using System.Numerics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class ImageFillTests : UiTest
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_fill_amount_is_clamped(float set, float expected)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_fill_tween_and_repeated_decreases_stay_in_range()
    {
        var image = ImageOn(Element("Bar", Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f)));
        image.FillMethod = FillMethod.Horizontal;
        // The tween lasts 0.5 s and the host runs 0.6 s, so the value is read after the end. Then
        // 0.4 − 1/3 leaves about 0.067 and the second decrease would go below zero; the setter
        // must hold it at exactly 0 for the rest.
        image.TweenFill(0.4f, 0.5f);
        Host.RunSeconds(0.6f);
        Assert.Equal(0.4f, image.FillAmount, 4);

        for (var i = 0; i < 5; i++) image.FillAmount -= 1f / 3f;
        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>
    /// The last two numbers are the span left along the fill's axis: 0.3 from the right keeps x
    /// from 0.7 to 1, and 0.25 from the bottom keeps y from 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 0f, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 0.7f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0f, 0.25f)]
    public void Linear_fills_keep_the_part_next_to_their_origin(FillMethod method, FillOrigin origin, float amount, float from, float to)
    {
        var fan = new List<Vector2>();
        FillGeometry.Clip(FillGeometry.UnitSquare, method, origin, true, amount, fan);

        Assert.Equal(amount, FillGeometry.Area(fan), 4);
        var along = method == FillMethod.Horizontal ? fan.Select(p => p.X) : fan.Select(p => p.Y);
        Assert.Equal(from, along.Min(), 4);
        Assert.Equal(to, along.Max(), 4);
    }

    /// <summary>
    /// An eighth of a turn from the top middle ends at a corner: a triangle with both legs 0.5 and
    /// area 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(0.6f, 0.5908178f)] // the fill turns by angle: 36° past the bottom adds tan 36° / 8
    public void A_radial_fill_turns_by_angle_from_its_origin(float amount, float area)
    {
        var fan = new List<Vector2>();
        FillGeometry.Clip(FillGeometry.UnitSquare, FillMethod.Radial360, FillOrigin.Top, true, amount, fan);
        Assert.Equal(area, FillGeometry.Area(fan), 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), fan[0]);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_quarter_radial_fill_from_the_top_turns_towards_its_direction(bool clockwise, float side)
    {
        var fan = new List<Vector2>();
        FillGeometry.Clip(FillGeometry.UnitSquare, FillMethod.Radial360, FillOrigin.Top, clockwise, 0.25f, fan);

        // a quarter from the top covers the top-right quadrant clockwise and the top-left one counter-clockwise
        Assert.All(fan, p => Assert.True(p.Y <= 0.5f + 1e-4f));
        // The height check alone would pass for either direction. The corner the edge sweeps over
        // tells them apart: (1, 0) clockwise, (0, 0) counter-clockwise.
        Assert.Contains(fan, p => MathF.Abs(p.X - side) < 1e-4f && MathF.Abs(p.Y) < 1e-4f);
    }

    /// <summary>
    /// A full fill gives just four points, so it is not built as a fan around the centre as a
    /// partial one is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void Empty_and_full_fills_show_nothing_and_everything(float amount, int points)
    {
        var fan = new List<Vector2>();
        FillGeometry.Clip(FillGeometry.UnitSquare, FillMethod.Radial360, FillOrigin.Top, true, amount, fan);
        Assert.Equal(points, fan.Count);
    }
}
