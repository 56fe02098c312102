using System.Globalization;

namespace ShelfSort.Game.Util;

public static partial class BrelmExtensions
{
    /// <summary>
    /// Short form of a number for display: 1500 → "1.5K", 10 000 → "10K", 2 500 000 → "2.5M", below 1 000 (and every
    /// negative number) whole numbers without decimals and others with one. Follows the current culture's number
    /// format; the ".0" before a suffix is removed. <paramref name="isUI"/> has no effect.
    /// </summary>
    public static string BX_ConvertNumberToString(this float number, bool isUI = false)
    {
        _ = isUI;
        float divided;
        string suffix;
        if (number >= 1_000_000_000f)
        {
            divided = number / 1_000_000_000f;
            suffix = "B";
        }
        else if (number >= 1_000_000f)
        {
            divided = number / 1_000_000f;
            suffix = "M";
        }
        else if (number >= 1_000f)
        {
            divided = number / 1_000f;
            suffix = "K";
        }
        else
        {
            var rounded = MathF.Round(number, MidpointRounding.ToEven);
            var format = Approximately(rounded, number) ? "{0:0}" : "{0:0.0}";
            return string.Format(CultureInfo.CurrentCulture, format, number);
        }
        var text = string.Format(CultureInfo.CurrentCulture, "{0:0.0}", divided) + suffix;
        if (text.Contains(".0", StringComparison.Ordinal)) text = text.Remove(text.Length - 3, 2);
        return text;
    }

    /// <summary>Parses with the invariant format (a point as decimal separator); a bad text throws to the caller.</summary>
    public static float BX_ConvertStringToFloat(this string str) => float.Parse(str, CultureInfo.InvariantCulture);

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
