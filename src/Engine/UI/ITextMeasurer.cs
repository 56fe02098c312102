namespace ShelfSort.Engine.UI;

/// <summary>
/// Measures single lines of text in canvas units for a font size: the seam between the UI model and the font that
/// draws it. The desktop measures with the real font; headless worlds use <see cref="FixedRatioTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of one line (no line breaks) at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> line, float fontSize, FontStyle style);

    /// <summary>Height of one line at <paramref name="fontSize"/>, before any extra line spacing.</summary>
    float LineHeight(float fontSize, FontStyle style);
}
