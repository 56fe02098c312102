/*
 * Checks the samples that AudioMixer writes, using short synthetic clips whose output can be
 * worked out by hand. A test starts voices by number, calls Render one or more times and compares
 * the buffer with the expected level at each frame. The mixer is driven directly, without a scene
 * or host, so playback moves on by the frames rendered, and a voice's delay, position and fades
 * carry over from one Render to the next.
 */
using ShelfSort.Engine.Audio;

namespace ShelfSort.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// At 1000 frames a second one frame is one millisecond, so a 0.1 second clip is 100 frames and
    /// the expected counts can be read off the durations.
    /// </summary>
    private const int Rate = 1000;
    private static readonly AudioVoiceSettings Full = new(1f, 1f, false);

    private static float[] Render(AudioMixer mixer, int frames)
    {
        // Output is interleaved stereo, so each frame takes two floats: left at the even index,
        // right at the odd one.
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    private static float[] Left(float[] stereo) => [.. stereo.Where((_, i) => i % 2 == 0)];

    [Fact]
    public void A_mono_clip_sounds_on_both_sides_at_its_volume_until_it_runs_out()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, TestClips.Constant("c", 0.1, 0.5f, Rate), Full with { Volume = 0.5f }, 0, 0);

        var out1 = Render(mixer, 150);

        // The clip fills 100 frames, which is 200 floats, at 0.5 * 0.5 = 0.25; the other 50 frames
        // must be exactly zero.
        Assert.All(out1.Take(200), s => Assert.Equal(0.25f, s, 5));
        Assert.All(out1.Skip(200), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_delay_is_waited_out_to_the_frame_and_may_span_buffers()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, TestClips.Constant("c", 0.05, 0.5f, Rate), Full, delaySeconds: 0.07, startSeconds: 0);

        // The delay is 70 frames: 40 pass in the first buffer and 30 in the second, then come 50
        // frames of sound and 20 of silence.
        var left = Left(Render(mixer, 40)).Concat(Left(Render(mixer, 100))).ToArray();

        Assert.All(left.Take(70), s => Assert.Equal(0f, s));
        Assert.All(left.Skip(70).Take(50), s => Assert.Equal(0.5f, s, 5));
        Assert.All(left.Skip(120), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1f, 1000, 100)]
    [InlineData(2f, 1000, 50)]
    [InlineData(0.5f, 1000, 200)]
    [InlineData(1f, 500, 200)]
    public void Pitch_and_the_clip_rate_set_how_long_a_clip_lasts(float pitch, int clipRate, int expectedFrames)
    {
        var mixer = new AudioMixer(Rate);
        // Dividing 100 by the clip rate gives 100 samples in each case. They last 100 * 1000 /
        // clipRate / pitch output frames, so a 500 Hz clip at pitch 1 takes 200.
        mixer.Start(1, TestClips.Constant("c", 100.0 / clipRate, 0.5f, clipRate), Full with { Pitch = pitch }, 0, 0);

        var left = Left(Render(mixer, 400));

        var sounding = left.Count(s => s > 0.01f);
        Assert.InRange(sounding, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void Resampling_follows_the_clip_between_its_samples()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, TestClips.Ramp("ramp", 100, Rate), Full with { Pitch = 0.5f }, 0, 0);

        var left = Left(Render(mixer, 100));

        // At half pitch output frame i reads clip position i / 2, where the ramp holds i / 200.
        // Odd frames fall between two samples, so they need interpolation.
        for (var i = 0; i < 100; i++) Assert.Equal(i / 200f, left[i], 4);
    }

    [Fact]
    public void A_looped_voice_starts_over_and_plays_until_stopped_then_fades_out_without_a_jump()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, TestClips.Constant("c", 0.03, 0.6f, Rate), Full with { Loop = true }, 0, 0);

        // The 30-frame clip wraps many times in 500 frames without a dip, and a voice started at
        // the clip's beginning is at full level from its first frame.
        Assert.All(Render(mixer, 500), s => Assert.Equal(0.6f, s, 5));
        mixer.Stop(1);
        var fade = Left(Render(mixer, 50));

        Assert.Equal(0f, fade[^1]);
        for (var i = 1; i < fade.Length; i++) Assert.True(fade[i - 1] - fade[i] < 0.6f, "a stop glides down rather than cutting");
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_voice_stopped_before_it_was_heard_leaves_at_once()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(1, TestClips.Constant("c", 0.05, 0.5f, Rate), Full, 1.0, 0);

        mixer.Stop(1);

        Assert.False(mixer.HasVoice(1));
        // 1200 frames run past the 1000-frame delay, so a voice still waiting would be heard here.
        Assert.All(Render(mixer, 1200), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Master_volume_and_volume_changes_glide_to_their_new_level()
    {
        var mixer = new AudioMixer(44_100);
        mixer.Start(1, TestClips.Constant("c", 1, 0.5f, 44_100), Full with { Loop = true }, 0, 0);
        // Brings the voice to its steady 0.5 before the master volume moves, so the first muted
        // sample shows where the glide begins.
        Render(mixer, 100);

        mixer.SetMasterVolume(0f);
        var muted = Left(Render(mixer, 1000));
        Assert.Equal(0f, mixer.MasterVolume);
        mixer.SetMasterVolume(1f);
        mixer.Change(1, Full with { Volume = 0.5f, Loop = true });
        var quieter = Left(Render(mixer, 1000));

        Assert.True(muted[0] > 0.4f, "the master volume glides rather than jumping");
        Assert.Equal(0f, muted[^1]);
        // 1000 frames at 44,100 Hz, about 23 ms, are enough for both glides to end: 0.5 * 0.5 * 1
        // = 0.25.
        Assert.Equal(0.25f, quieter[^1], 4);
    }

    [Fact]
    public void Many_loud_voices_are_bent_below_full_scale_and_quiet_ones_pass_untouched()
    {
        var mixer = new AudioMixer(Rate);
        for (var v = 1; v <= 8; v++) mixer.Start(v, TestClips.Constant("loud", 0.1, 1f, Rate), Full, 0, 0);

        var loud = Render(mixer, 50);

        // Eight voices at 1 add up to 8, yet the output must lie between the knee and 1.
        Assert.All(loud, s => Assert.InRange(s, AudioMixer.LimiterKnee, 1f));
        Assert.Equal(0.3f, AudioMixer.Limit(0.3f));
        Assert.Equal(-0.8f, AudioMixer.Limit(-0.8f));
        Assert.True(AudioMixer.Limit(1.2f) < 1f && AudioMixer.Limit(1.2f) > AudioMixer.Limit(1.0f));
    }

    [Fact]
    public void A_voice_started_part_way_fades_in_from_silence()
    {
        var mixer = new AudioMixer(44_100);
        mixer.Start(1, TestClips.Constant("c", 1, 0.5f, 44_100), Full, 0, startSeconds: 0.5);

        var left = Left(Render(mixer, 400));

        // Starting at 0.5 seconds cuts into the middle of a constant 0.5 signal, so without a fade
        // the first sample would already be 0.5.
        Assert.True(left[0] < 0.01f);
        Assert.Equal(0.5f, left[^1], 4);
    }
}
