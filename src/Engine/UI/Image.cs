using ShelfSort.Engine.Rendering;

namespace ShelfSort.Engine.UI;

/// <summary>
/// A picture over its rectangle: a plain colour, or a code-drawn <see cref="Sprite"/> tinted by <see cref="Color"/>.
/// With a fill method the image shows only the part given by <see cref="FillAmount"/> (0 to 1).
/// </summary>
public sealed class Image : Component, IHasColor, IHasFill
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part, clamped to [0, 1] (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Whether the image catches the pointer (hit tests, buttons, the pointer-over-UI test).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Icons keep their square shape inside a rectangle of another shape; false stretches them. Panels, circles and rings always fill the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>The button whose looks tint this image, when it is not the button on this object.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>The button that tints this image: the one naming it as its target, else one on the same object without another target.</summary>
    public Button? TintingButton
    {
        get
        {
            if (TintSource is not null && TintSource.IsAlive && ReferenceEquals(TintSource.TargetImage, this)) return TintSource;
            var own = SceneObject.GetComponent<Button>();
            return own is not null && (own.TargetImage is null || ReferenceEquals(own.TargetImage, this)) ? own : null;
        }
    }

    /// <summary>The sprite shown now (a button may swap it for its state).</summary>
    public Sprite? DisplaySprite => TintingButton?.SpriteFor(Sprite) ?? Sprite;

    /// <summary>The colour shown now: <see cref="Color"/> times the tinting button's state colour.</summary>
    public Color DisplayColor
    {
        get
        {
            var button = TintingButton;
            return button is null ? Color : Color * button.DisplayTint;
        }
    }
}
