using ShelfSort.Engine.Audio;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Renders a <see cref="ClipRecipe"/> into a mono clip: every note's oscillators (sine, triangle or noise, each partial
/// at its ratio), shaped by the note's envelope, vibrato, pitch glide and low-pass, summed at their gains. A looping
/// clip takes the sound that runs past its end back to its start; any other clip gets a short fade at the end. The sum
/// is scaled by the recipe's gain and, should it still peak above <see cref="Headroom"/>, brought down to it.
/// Clips are kept between runs (<see cref="ClipCache"/>): a change to what this makes from a recipe must raise
/// <see cref="ClipCache.Version"/>.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 44_100;

    /// <summary>The highest peak a clip is left with.</summary>
    public const float Headroom = 0.95f;

    /// <summary>Longest clip the synthesiser makes, in seconds.</summary>
    public const double MaxSeconds = 60;

    private const double EndFadeSeconds = 0.004;

    private const int ControlFrames = 16;

    public static AudioClip Render(string name, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var length = Math.Min(recipe.Length, MaxSeconds);
        var frames = Math.Max(1, (int)Math.Ceiling(length * SampleRate));
        var notes = recipe.Notes;
        // Notes render side by side, each into its own buffer with its own noise, and are summed in recipe order,
        // so the clip is the same however the work was spread.
        var rendered = new float[notes.Count][];
        Parallel.For(0, notes.Count, i => rendered[i] = RenderNote(notes[i], frames, recipe.Loop, recipe.Seed + (uint)i * 0x9E3779B9u));
        var mix = new double[frames];
        for (var i = 0; i < notes.Count; i++)
        {
            var first = (long)Math.Round(notes[i].At * SampleRate);
            var buffer = rendered[i];
            for (long k = 0; k < buffer.Length; k++)
            {
                var index = first + k;
                if (index >= frames)
                {
                    if (!recipe.Loop) break;
                    index %= frames;
                }
                mix[index] += buffer[k];
            }
        }

        var peak = 0.0;
        for (var i = 0; i < frames; i++)
        {
            mix[i] *= recipe.Gain;
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }
        var scale = peak > Headroom ? Headroom / peak : 1.0;
        var fade = recipe.Loop ? 0 : Math.Min(frames, (int)(EndFadeSeconds * SampleRate));
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var s = mix[i] * scale;
            var fromEnd = frames - 1 - i;
            if (fromEnd < fade) s *= fromEnd / (double)fade;
            samples[i] = (float)s;
        }
        return new AudioClip(name, SampleRate, 1, samples);
    }

    /// <summary>
    /// One note, from its start to the end of its release. Loudness and frequency move slowly, so they are worked out
    /// every <see cref="ControlFrames"/> samples and followed in straight lines between; the oscillators run per sample.
    /// </summary>
    private static float[] RenderNote(NoteRecipe note, int clipFrames, bool loop, uint seed)
    {
        var first = (long)Math.Round(note.At * SampleRate);
        var count = (long)Math.Ceiling((note.Seconds + note.Envelope.Release) * SampleRate);
        if (!loop) count = Math.Min(count, Math.Max(0, clipFrames - first));
        else count = Math.Min(count, clipFrames); // a note longer than the loop would only pile onto itself
        var output = new float[count];
        (double Ratio, double Gain)[] partials = note.Partials.Count == 0 ? [(1.0, 1.0)] : [.. note.Partials];
        var ratios = partials.Select(p => p.Ratio).ToArray();
        var gains = partials.Select(p => p.Gain).ToArray();
        var phases = new double[partials.Length];
        var noise = new NoiseSource(seed);
        var lowpass = note.LowpassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * note.LowpassHz / SampleRate) : 1.0;
        var filtered = 0.0;
        var glide = note.ToFrequency > 0 ? Math.Log(note.ToFrequency / note.Frequency) : 0.0;
        var vibrato = note.VibratoCents > 0 && note.VibratoHz > 0;
        var (level, hertz) = Control(note, 0, glide, vibrato);
        for (long block = 0; block < count; block += ControlFrames)
        {
            var (nextLevel, nextHertz) = Control(note, (block + ControlFrames) / (double)SampleRate, glide, vibrato);
            var end = Math.Min(count, block + ControlFrames);
            for (var k = block; k < end; k++)
            {
                var u = (k - block) / (double)ControlFrames;
                var amp = level + (nextLevel - level) * u;
                double raw;
                if (note.Wave == Waveform.Noise)
                {
                    raw = noise.Next();
                }
                else
                {
                    var step = (hertz + (nextHertz - hertz) * u) / SampleRate;
                    raw = 0;
                    for (var p = 0; p < phases.Length; p++)
                    {
                        raw += gains[p] * Oscillate(note.Wave, phases[p]);
                        var ph = phases[p] + step * ratios[p];
                        phases[p] = ph - Math.Floor(ph);
                    }
                }
                filtered += lowpass * (raw - filtered);
                output[k] = (float)(filtered * amp * note.Gain);
            }
            level = nextLevel;
            hertz = nextHertz;
        }
        return output;
    }

    private static (double Level, double Hertz) Control(NoteRecipe note, double t, double glide, bool vibrato)
    {
        var level = note.Envelope.LevelAt(t, note.Seconds);
        var f = note.Frequency;
        if (glide != 0) f *= Math.Exp(glide * Math.Min(1, t / note.Seconds));
        if (vibrato) f *= Math.Pow(2, note.VibratoCents / 1200 * Math.Sin(2 * Math.PI * note.VibratoHz * t));
        return (level, f);
    }

    /// <summary>One cycle of the waveform at <paramref name="phase"/> in [0, 1): sine, or a triangle of the same peak.</summary>
    private static double Oscillate(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => 1 - 4 * Math.Abs((phase + 0.25) % 1.0 - 0.5),
        _ => Math.Sin(2 * Math.PI * phase),
    };
}
