using System.Globalization;

namespace ShelfSort.Game.Audio;

/// <summary>Note names of equal temperament ("A4" = 440 Hz, "C#5", "Eb3") to frequencies.</summary>
public static class NoteNames
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequency of <paramref name="name"/> (letter A to G, optional # or b, octave -1 to 9), or false.</summary>
    public static bool TryFrequency(string name, out double hertz)
    {
        hertz = 0;
        if (string.IsNullOrEmpty(name)) return false;
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return false;
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)) return false;
        if (octave is < -1 or > 9) return false;
        var midi = (octave + 1) * 12 + semitone;
        hertz = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
