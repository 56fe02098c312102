using ShelfSort.Engine.Rendering;

namespace ShelfSort.Engine.Tweening;

/// <summary>Colour, alpha and fill tweens. Their target is the component (a renderer, image or label) itself.</summary>
public static partial class TweenShortcuts
{
    /// <summary>Tweens the whole colour, alpha included, to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this IHasColor target, Color end, float duration) =>
        Engine(target).To(target, static t => ((IHasColor)t).Color, static (t, v) => ((IHasColor)t).Color = v, end, duration);

    /// <summary>Tweens only the alpha to <paramref name="alpha"/>; the colour channels stay as they are at each step.</summary>
    public static Tween TweenFade(this IHasColor target, float alpha, float duration) =>
        Engine(target).To(target, static t => ((IHasColor)t).Color.A, static (t, v) => ((IHasColor)t).Color = ((IHasColor)t).Color.WithAlpha(v), alpha, duration);

    /// <summary>Tweens the fill amount to <paramref name="end"/>.</summary>
    public static Tween TweenFill(this IHasFill target, float end, float duration) =>
        Engine(target).To(target, static t => ((IHasFill)t).FillAmount, static (t, v) => ((IHasFill)t).FillAmount = v, end, duration);

    /// <summary>The world of a component target, or the thread's world for a target outside the scene.</summary>
    private static TweenEngine Engine(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target is Component { IsAlive: true } component ? component.World.Tweens : World.Current.Tweens;
    }
}
