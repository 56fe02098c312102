namespace ShelfSort.Engine.UI;

/// <summary>
/// The lines of a text at a font size: explicit line breaks, then greedy word wrap within a width (a word longer than
/// the width is broken between characters). Trailing blanks of a wrapped line are dropped.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines, float fontSize, float lineHeight)
    {
        Lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        Height = lines.Count * lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The size the text was laid out at (smaller than asked for when a label shrinks to fit).</summary>
    public float FontSize { get; }

    /// <summary>Distance from one line's top to the next, line spacing included.</summary>
    public float LineHeight { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Lays <paramref name="text"/> out; <paramref name="wrapWidth"/> of infinity (or NaN) means no wrapping.</summary>
    public static TextLayout Build(string? text, float fontSize, FontStyle style, float wrapWidth, float lineSpacing, ITextMeasurer measurer)
    {
        fontSize = Math.Max(0f, fontSize);
        var lineHeight = measurer.LineHeight(fontSize, style) * (lineSpacing > 0f ? lineSpacing : 1f);
        var lines = new List<TextLine>();
        if (string.IsNullOrEmpty(text)) return new TextLayout(lines, fontSize, lineHeight);
        var wrap = !float.IsNaN(wrapWidth) && !float.IsPositiveInfinity(wrapWidth);
        var limit = Math.Max(0f, wrapWidth);
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap) lines.Add(new TextLine(paragraph, measurer.MeasureWidth(paragraph, fontSize, style)));
            else WrapParagraph(paragraph, fontSize, style, limit, measurer, lines);
        }
        return new TextLayout(lines, fontSize, lineHeight);
    }

    private static void WrapParagraph(string paragraph, float size, FontStyle style, float limit, ITextMeasurer m, List<TextLine> lines)
    {
        var words = paragraph.Split(' ');
        var current = "";
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (m.MeasureWidth(candidate, size, style) <= limit || candidate.Length == 0)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0)
            {
                var kept = current.TrimEnd(' ');
                lines.Add(new TextLine(kept, m.MeasureWidth(kept, size, style)));
                current = "";
            }
            current = BreakLongWord(word, size, style, limit, m, lines);
        }
        var last = current.TrimEnd(' ');
        lines.Add(new TextLine(last, m.MeasureWidth(last, size, style)));
    }

    /// <summary>Emits full-width pieces of a word too long for a line and returns the rest.</summary>
    private static string BreakLongWord(string word, float size, FontStyle style, float limit, ITextMeasurer m, List<TextLine> lines)
    {
        var rest = word;
        while (rest.Length > 1 && m.MeasureWidth(rest, size, style) > limit)
        {
            var take = 1;
            while (take < rest.Length && m.MeasureWidth(rest.AsSpan(0, take + 1), size, style) <= limit) take++;
            lines.Add(new TextLine(rest[..take], m.MeasureWidth(rest.AsSpan(0, take), size, style)));
            rest = rest[take..];
        }
        return rest;
    }
}
