/*
 * Checks the sound synthesiser by measuring the clips it renders, together with the envelope curve
 * and the parsing of note names. Tone builds a bare note, ClipSynthesizer.Render turns a recipe of
 * such notes into samples, and the tests read pitch from zero crossings and loudness from peaks.
 */
using ShelfSort.Game.Audio;

namespace ShelfSort.Game.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    /// <summary>
    /// Full level except for a millisecond at each end, so the envelope hardly affects measured
    /// pitch and peaks.
    /// </summary>
    private static readonly ToneEnvelope Flat = new(0.001, 0, 1, 0.001);

    /// <summary>
    /// Leaves out glide, partials, vibrato and lowpass; a test adds what it needs through a with
    /// expression.
    /// </summary>
    private static NoteRecipe Tone(double hertz, double at = 0, double seconds = 1, Waveform wave = Waveform.Sine, double gain = 0.5, ToneEnvelope? envelope = null) =>
        new(at, wave, hertz, 0, seconds, gain, envelope ?? Flat, [], 0, 0, 0);

    /// <summary>
    /// A plain tone changes sign twice per cycle, so half the count is the number of cycles. Zero
    /// counts as positive, so a sample of exactly 0 between two signs is not counted twice.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Triangle, 261.63)]
    public void A_held_note_sounds_at_its_frequency(Waveform wave, double hertz)
    {
        var clip = ClipSynthesizer.Render("tone", new ClipRecipe(0, false, 1, 1, [Tone(hertz, wave: wave)]));

        Assert.Equal(ClipSynthesizer.SampleRate, clip.SampleRate);
        // Cycles divided by seconds give hertz; for 440 the one percent window is 435.6 to 444.4.
        Assert.InRange(Crossings(clip.Samples) / 2.0 / clip.Length, hertz * 0.99, hertz * 1.01);
    }

    [Fact]
    public void A_glide_ends_at_its_target_frequency()
    {
        var glide = Tone(200, seconds: 1) with { ToFrequency = 800 };
        var clip = ClipSynthesizer.Render("glide", new ClipRecipe(1.2, false, 1, 1, [glide with { Envelope = new ToneEnvelope(0.001, 0, 1, 0.2) }]));

        var rate = clip.SampleRate;
        var lastTenth = clip.Samples.Slice(rate * 9 / 10, rate / 10);
        var firstTenth = clip.Samples[..(rate / 10)];
        // A tenth of a second holds a tenth of the cycles, hence the factor 10. The pitch is still
        // rising inside each slice, so its average lies below 800 at the end and above 200 at the
        // start.
        Assert.InRange(Crossings(lastTenth) / 2.0 * 10, 720, 800);
        Assert.InRange(Crossings(firstTenth) / 2.0 * 10, 200, 240);
    }

    [Fact]
    public void The_same_recipe_always_gives_the_same_clip_noise_included()
    {
        var recipe = new ClipRecipe(0, false, 42, 1,
            [Tone(0, wave: Waveform.Noise) with { LowpassHz = 3000 }, Tone(330, 0.2), Tone(0, 0.5, 0.3, Waveform.Noise)]);

        var a = ClipSynthesizer.Render("a", recipe).Samples.ToArray();
        var b = ClipSynthesizer.Render("b", recipe).Samples.ToArray();
        var other = ClipSynthesizer.Render("c", recipe with { Seed = 43 }).Samples.ToArray();

        Assert.Equal(a, b);
        Assert.NotEqual(a, other);
    }

    [Fact]
    public void In_a_looping_clip_a_note_running_past_the_end_carries_on_at_the_start()
    {
        // The note lasts from 0.9 to 1.2 seconds in a clip of one second, so 0.2 seconds of it
        // wrap to the start when looping and are dropped otherwise.
        var tail = Tone(440, at: 0.9, seconds: 0.3);
        var looped = ClipSynthesizer.Render("loop", new ClipRecipe(1, true, 1, 1, [tail]));
        var cut = ClipSynthesizer.Render("cut", new ClipRecipe(1, false, 1, 1, [tail]));

        var firstTenth = looped.Samples[..(looped.SampleRate / 10)];
        Assert.True(firstTenth.ToArray().Max(MathF.Abs) > 0.4f);
        Assert.Equal(0f, cut.Samples[..(cut.SampleRate / 10)].ToArray().Max(MathF.Abs));
        // The note is still held at the cut, yet the last sample must be zero, as an abrupt end
        // would click.
        Assert.Equal(0f, cut.Samples[^1]);
        Assert.Equal(1.0, looped.Length, 3);
    }

    [Fact]
    public void The_envelope_rises_holds_and_releases_to_silence()
    {
        // Rises for 0.1 seconds, falls to 0.5 over the next 0.2 and, for a note held one second,
        // fades out by 1.4.
        var env = new ToneEnvelope(0.1, 0.2, 0.5, 0.4);

        Assert.Equal(0, env.LevelAt(0, 1));
        Assert.Equal(0.5, env.LevelAt(0.05, 1), 6);
        Assert.Equal(1, env.LevelAt(0.1, 1), 6);
        Assert.Equal(0.5, env.LevelAt(0.9, 1), 2);
        Assert.InRange(env.LevelAt(1.2, 1), 0.01, 0.5);
        Assert.Equal(0, env.LevelAt(1.41, 1));
        // Released after 0.05 seconds, halfway up the rise, the level must fade from the 0.5
        // reached there and not jump to the peak.
        Assert.InRange(env.LevelAt(0.2, 0.05), 0, env.LevelAt(0.05, 1));
    }

    [Fact]
    public void A_loud_recipe_is_brought_down_to_the_headroom_and_a_quiet_one_is_left_alone()
    {
        // Two equal tones at gain 1 under a recipe gain of 4 would peak near 8.
        var loud = ClipSynthesizer.Render("loud", new ClipRecipe(0, false, 1, 4, [Tone(440, gain: 1), Tone(440, gain: 1)]));
        var quiet = ClipSynthesizer.Render("quiet", new ClipRecipe(0, false, 1, 1, [Tone(440, gain: 0.3)]));

        Assert.Equal(ClipSynthesizer.Headroom, loud.Samples.ToArray().Max(MathF.Abs), 4);
        Assert.InRange(quiet.Samples.ToArray().Max(MathF.Abs), 0.29f, 0.3f);
    }

    /// <summary>
    /// Covers sharps, flats, lower case and a negative octave. A-1 lies five octaves under A4, so
    /// 440 / 32 = 13.75.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#5", 554.365)]
    [InlineData("Eb3", 155.563)]
    [InlineData("a-1", 13.75)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hertz)
    {
        Assert.True(NoteNames.TryFrequency(name, out var f));
        Assert.Equal(hertz, f, 0.01);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C10")]
    [InlineData("C")]
    [InlineData("E#")]
    public void Anything_else_is_not_a_note_name(string name) => Assert.False(NoteNames.TryFrequency(name, out _));
}
