namespace ShelfSort.Engine.UI;

/// <summary>
/// A picture drawn by code: its kind (one of the engine's shapes, or an icon the game names and the host draws), a
/// colour multiplied with the image's colour, and for rounded panels the corner radius and border in canvas units
/// (scaled with the element). Sprites are values: two with the same settings are equal.
/// </summary>
public sealed record Sprite
{
    public Sprite(SpriteKind kind) => Kind = kind;

    public SpriteKind Kind { get; init; }

    /// <summary>The name of the picture of an <see cref="SpriteKind.Icon"/> sprite; null for the shapes.</summary>
    public string? IconName { get; init; }

    /// <summary>Multiplied with the image's colour.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Corner radius of a rounded panel in canvas units; at most half the shorter side is used.</summary>
    public float CornerRadius { get; init; } = 24f;

    /// <summary>Border thickness of a rounded panel, circle or ring in canvas units (0: none). For a ring, its thickness.</summary>
    public float BorderWidth { get; init; }

    public Color BorderColor { get; init; } = Color.Black;

    /// <summary>An icon rotated a quarter, half or three-quarter turn clockwise (arrows point right at 0).</summary>
    public int QuarterTurns { get; init; }

    public static Sprite Of(SpriteKind kind) => new(kind);

    public static Sprite Of(SpriteKind kind, Color color) => new(kind) { Color = color };

    /// <summary>The icon called <paramref name="name"/>, for the host to draw.</summary>
    public static Sprite Icon(string name) => new(SpriteKind.Icon) { IconName = name };

    public static Sprite Icon(string name, Color color) => new(SpriteKind.Icon) { IconName = name, Color = color };

    public static Sprite Panel(float cornerRadius, float borderWidth = 0f, Color? borderColor = null) =>
        new(SpriteKind.RoundedPanel) { CornerRadius = cornerRadius, BorderWidth = borderWidth, BorderColor = borderColor ?? Color.Black };

    public override string ToString()
    {
        var what = Kind == SpriteKind.Icon ? IconName ?? "Icon" : Kind.ToString();
        return Color == Color.White ? what : $"{what} {Color}";
    }
}
