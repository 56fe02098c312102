using ShelfSort.Engine.Audio;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Renders a <see cref="ClipRecipe"/> into a mono clip: every note's oscillators (sine, triangle or noise, each partial
/// at its ratio), shaped by the note's envelope, vibrato, pitch glide and low-pass, summed at their gains. A looping
/// clip takes the sound that runs past its end back to its start; any other clip gets a short fade at the end. The sum
/// is scaled by the recipe's gain and, should it still peak above <see cref="Headroom"/>, brought down to it.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 44_100;

    /// <summary>The highest peak a clip is left with.</summary>
    public const float Headroom = 0.95f;

    /// <summary>Longest clip the synthesiser makes, in seconds.</summary>
    public const double MaxSeconds = 60;

    private const double EndFadeSeconds = 0.004;

    public static AudioClip Render(string name, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var length = Math.Min(recipe.Length, MaxSeconds);
        var frames = Math.Max(1, (int)Math.Ceiling(length * SampleRate));
        var mix = new double[frames];
        var noise = new NoiseSource(recipe.Seed);
        foreach (var note in recipe.Notes) AddNote(mix, note, recipe.Loop, ref noise);

        var samples = new float[frames];
        var peak = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var s = mix[i] * recipe.Gain;
            mix[i] = s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        var scale = peak > Headroom ? Headroom / peak : 1.0;
        var fade = recipe.Loop ? 0 : Math.Min(frames, (int)(EndFadeSeconds * SampleRate));
        for (var i = 0; i < frames; i++)
        {
            var s = mix[i] * scale;
            var fromEnd = frames - 1 - i;
            if (fromEnd < fade) s *= fromEnd / (double)fade;
            samples[i] = (float)s;
        }
        return new AudioClip(name, SampleRate, 1, samples);
    }

    private static void AddNote(double[] mix, NoteRecipe note, bool loop, ref NoiseSource noise)
    {
        var frames = mix.Length;
        var first = (long)Math.Round(note.At * SampleRate);
        var count = (long)Math.Ceiling((note.Seconds + note.Envelope.Release) * SampleRate);
        if (!loop && first >= frames) return;
        if (loop) count = Math.Min(count, frames); // a note longer than the loop would only pile onto itself
        IReadOnlyList<(double Ratio, double Gain)> partials = note.Partials.Count == 0 ? [(1.0, 1.0)] : note.Partials;
        var phases = new double[partials.Count];
        var lowpass = note.LowpassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * note.LowpassHz / SampleRate) : 1.0;
        var filtered = 0.0;
        var glide = note.ToFrequency > 0 && note.Seconds > 0 ? Math.Log(note.ToFrequency / note.Frequency) : 0.0;
        for (long k = 0; k < count; k++)
        {
            var index = first + k;
            if (index >= frames)
            {
                if (!loop) break;
                index %= frames;
            }
            var t = k / (double)SampleRate;
            var level = note.Envelope.LevelAt(t, note.Seconds);
            double raw;
            if (note.Wave == Waveform.Noise)
            {
                raw = noise.Next();
            }
            else
            {
                var f = note.Frequency * Math.Exp(glide * Math.Min(1, t / note.Seconds));
                if (note.VibratoCents > 0 && note.VibratoHz > 0)
                    f *= Math.Pow(2, note.VibratoCents / 1200 * Math.Sin(2 * Math.PI * note.VibratoHz * t));
                raw = 0;
                for (var p = 0; p < partials.Count; p++)
                {
                    var (ratio, gain) = partials[p];
                    raw += gain * Oscillate(note.Wave, phases[p]);
                    phases[p] += f * ratio / SampleRate;
                    phases[p] -= Math.Floor(phases[p]);
                }
            }
            filtered += lowpass * (raw - filtered);
            mix[index] += filtered * level * note.Gain;
        }
    }

    /// <summary>One cycle of the waveform at <paramref name="phase"/> in [0, 1): sine, or a triangle of the same peak.</summary>
    private static double Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => 1 - 4 * Math.Abs((phase + 0.25) % 1.0 - 0.5),
        _ => Math.Sin(2 * Math.PI * phase),
    };
}
