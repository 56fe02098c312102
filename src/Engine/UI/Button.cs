namespace ShelfSort.Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release of the pointer over the same button while it is interactable
/// (its own flag and every <see cref="CanvasGroup"/> above it); dragging off and back before releasing still clicks.
/// The button tints its target image with the colour of its state (fading over <see cref="FadeDuration"/> seconds of
/// real time) and may swap its sprite per state. A non-interactable button still catches the pointer.
/// A cloned button starts with no click listeners.
/// </summary>
public sealed class Button : Component
{
    private Image? targetImage;
    private ButtonState shownState = ButtonState.Normal;
    private Color fadeFrom = Color.White;
    private float fadeStart = float.NegativeInfinity;
    private bool everShown;

    public Button() => OnClick = new UiEvent(this, "click");

    public UiEvent OnClick { get; private set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The image the looks apply to; null means the image on the button's own object.</summary>
    public Image? TargetImage
    {
        get => targetImage;
        set
        {
            if (targetImage is not null && ReferenceEquals(targetImage.TintSource, this)) targetImage.TintSource = null;
            targetImage = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Sprites shown instead of the image's own in a state; null keeps the image's sprite.</summary>
    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Interactable, alive, active, and not switched off by a canvas group above it.</summary>
    public bool IsInteractableInHierarchy =>
        Interactable && IsAlive && SceneObject.ActiveInHierarchy && CanvasGroup.AllowsInteraction(SceneObject);

    public ButtonState State
    {
        get
        {
            if (!IsInteractableInHierarchy) return ButtonState.Disabled;
            var input = UiRoot.Of(World).Input;
            var hovered = ReferenceEquals(input.HoveredButton, this);
            if (ReferenceEquals(input.PressedButton, this)) return hovered ? ButtonState.Pressed : ButtonState.Normal;
            return hovered ? ButtonState.Hovered : ButtonState.Normal;
        }
    }

    public Color ColorFor(ButtonState state) => state switch
    {
        ButtonState.Hovered => HoverColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The state colour shown now, fading from the previous state's.</summary>
    public Color DisplayTint
    {
        get
        {
            var now = World.Time.RealTime;
            var state = State;
            if (!everShown)
            {
                everShown = true;
                shownState = state;
            }
            else if (state != shownState)
            {
                fadeFrom = TintAt(now);
                fadeStart = now;
                shownState = state;
            }
            return TintAt(now);
        }
    }

    /// <summary>The sprite for the current state, or <paramref name="normal"/> when the state has none.</summary>
    public Sprite? SpriteFor(Sprite? normal) => State switch
    {
        ButtonState.Hovered => HoverSprite ?? normal,
        ButtonState.Pressed => PressedSprite ?? normal,
        ButtonState.Disabled => DisabledSprite ?? normal,
        _ => normal,
    };

    private Color TintAt(float now)
    {
        var target = ColorFor(shownState);
        if (FadeDuration <= 0f || float.IsNegativeInfinity(fadeStart)) return target;
        var t = MathUtil.Clamp01((now - fadeStart) / FadeDuration);
        return Color.Lerp(fadeFrom, target, t);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        OnClick = new UiEvent(this, "click");
        everShown = false;
    }
}
