using System.Globalization;

namespace ShelfSort.Game.Input;

/// <summary>Shows a number of seconds as "mm:ss": whole hours dropped, seconds cut rather than rounded.</summary>
public static class CountdownText
{
    public static string Format(float seconds)
    {
        // A negative or broken duration shows as nothing left rather than as garbage.
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return "00:00";
        var minutes = MathF.Floor(seconds % 3600f / 60f);
        var secs = MathF.Floor(seconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
    }
}
