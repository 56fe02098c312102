using System.Globalization;

namespace ShelfSort.Engine.UI;

/// <summary>
/// The texts of small whole numbers, made once, for labels that count (goods left, matches to go): showing a count
/// then makes no new text. Larger and negative numbers are formatted as they come. Invariant digits.
/// </summary>
public static class NumberTexts
{
    private static readonly string[] Texts = Enumerable.Range(0, 256).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int number) =>
        (uint)number < (uint)Texts.Length ? Texts[number] : number.ToString(CultureInfo.InvariantCulture);
}
