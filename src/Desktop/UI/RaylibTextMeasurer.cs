using Raylib_cs;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>Measures label text with the fonts that draw it, so preferred sizes match what is on the screen.</summary>
internal sealed class RaylibTextMeasurer(UiFonts fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, FontStyle style)
    {
        if (line.IsEmpty || fontSize <= 0f) return 0f;
        return Raylib.MeasureTextEx(fonts.Get(style), line.ToString(), fontSize, fonts.Spacing(style, fontSize)).X;
    }

    public float LineHeight(float fontSize, FontStyle style) => fontSize;
}
