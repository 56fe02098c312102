namespace ShelfSort.Engine.UI;

/// <summary>
/// A deterministic measurer for worlds without a font: every character is <see cref="CharacterWidth"/> × the font size
/// wide (bold ones 5 % wider) and a line is one font size high.
/// </summary>
public sealed class FixedRatioTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, FontStyle style) =>
        line.Length * CharacterWidth * fontSize * (style == FontStyle.Bold ? 1.05f : 1f);

    public float LineHeight(float fontSize, FontStyle style) => fontSize;
}
