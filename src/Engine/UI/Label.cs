using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// A text label drawn on its canvas (screen space or in the 3D scene), inside its object's rectangle: aligned
/// horizontally and vertically, wrapped at the rectangle's width, and optionally shrunk until it fits.
/// A label with no canvas above it is drawn facing the camera at its object's position, one font-size unit being
/// 0.01 world units (times the object's scale), like a label on a world-space canvas.
/// Sizes are in canvas units and measured through the world's <see cref="ITextMeasurer"/> (<see cref="UiRoot.TextMeasurer"/>).
/// </summary>
public sealed class Label : Component, Rendering.IHasColor
{
    private LayoutKey cachedKey;
    private TextLayout? cachedLayout;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Enabled { get; set; } = true;

    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>Thickness of an outline around the letters in canvas units (0: none), for text over busy backgrounds.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Whether the label catches the pointer; labels let it through unless asked.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Width of the text on one line per paragraph (no wrapping), at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Build(FontSize, float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped at the rectangle's current width (when wrapping), at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => Build(FontSize, WrapWidth()).Height;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The lines as they are drawn now: wrapped, and shrunk when <see cref="AutoSize"/> asks for it.</summary>
    public TextLayout GetLayout()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        var size = rt?.Size ?? new Vector2(float.PositiveInfinity);
        var wrap = WordWrap && rt is not null ? size.X : float.PositiveInfinity;
        var measurer = UiRoot.Of(World).TextMeasurer;
        var key = new LayoutKey(Text, FontSize, FontStyle, wrap, size.Y, LineSpacing, AutoSize, MinFontSize, measurer);
        if (cachedLayout is not null && key == cachedKey) return cachedLayout;
        var layout = Build(FontSize, wrap);
        if (AutoSize && rt is not null && !Fits(layout, size))
            layout = Shrink(size, wrap);
        cachedKey = key;
        cachedLayout = layout;
        return layout;
    }

    private float WrapWidth()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        return WordWrap && rt is not null ? rt.Size.X : float.PositiveInfinity;
    }

    private TextLayout Build(float size, float wrap) =>
        TextLayout.Build(Text, size, FontStyle, wrap, LineSpacing, UiRoot.Of(World).TextMeasurer);

    private static bool Fits(TextLayout layout, Vector2 box) =>
        layout.Height <= box.Y + 0.01f && layout.Width <= box.X + 0.01f;

    /// <summary>The largest size between the minimum and the set size (to a tenth of a unit) whose layout fits.</summary>
    private TextLayout Shrink(Vector2 box, float wrap)
    {
        var low = Math.Min(MinFontSize, FontSize);
        var best = Build(low, wrap);
        if (!Fits(best, box)) return best;
        var high = FontSize;
        while (high - low > 0.1f)
        {
            var mid = (low + high) / 2f;
            var layout = Build(mid, wrap);
            if (Fits(layout, box))
            {
                low = mid;
                best = layout;
            }
            else
            {
                high = mid;
            }
        }
        return best;
    }

    protected internal override void OnCloned(CloneMap map) => cachedLayout = null;

    private readonly record struct LayoutKey(
        string Text, float Size, FontStyle Style, float Wrap, float Height, float Spacing, bool Auto, float Min, ITextMeasurer Measurer);
}
