/*
 * Checks AudioSource and AudioListener inside a running headless world. Each test makes a source
 * on a new scene object, lets the host run frames for a stretch of time and then reads IsPlaying
 * and Time. Tests that care about what reaches the sound output install a RecordingAudioBackend on
 * the world's listener and compare its text lines. The other tests run without that recorder,
 * since a source keeps its own position. Time windows leave some slack because the host moves in
 * steps of 1/60 second.
 */
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Tests.Core;

namespace ShelfSort.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    private readonly RecordingAudioBackend backend = new();

    private AudioSource MakeSource(AudioClip? clip = null, string name = "Speaker")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        // The default clip is 500 samples at 1000 Hz, half a second long; the durations in most
        // tests below are chosen around that length.
        source.Clip = clip ?? TestClips.Constant("half", 0.5);
        return source;
    }

    [Theory]
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void An_unlooped_clip_plays_for_its_length_over_the_pitch_and_then_ends_at_position_zero(float pitch, float stillPlaying, float ended)
    {
        var source = MakeSource();
        source.Pitch = pitch;
        source.Play();

        Host.RunSeconds(stillPlaying);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, stillPlaying * pitch - 0.02f, stillPlaying * pitch + 0.02f);

        Host.RunSeconds(ended - stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, AudioListener.Of(World).PlayingCount);
    }

    [Fact]
    public void Playback_runs_on_real_time_so_a_frozen_game_clock_does_not_hold_it()
    {
        var source = MakeSource();
        // With the time scale at zero, game time stands still while the host runs 0.6 s, longer
        // than the clip. The source can end only by following unscaled time.
        World.Time.TimeScale = 0f;
        source.Play();

        Host.RunSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looped_clip_plays_on_and_its_position_wraps()
    {
        var source = MakeSource();
        source.Loop = true;
        source.Play();

        Host.RunSeconds(1.25f);

        Assert.True(source.IsPlaying);
        // 1.25 s into a 0.5 s loop is two full rounds and 0.25 s of the third.
        Assert.InRange(source.Time, 0.2f, 0.3f);

        // Turning looping off lets the current round finish: from 0.25 s, another 0.2 s reaches
        // 0.45 and still plays, and a further 0.1 s passes the end at 0.5.
        source.Loop = false;
        Host.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        Host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_from_the_call_and_holds_its_position_until_the_delay_is_over()
    {
        AudioListener.Of(World).Backend = backend;
        var source = MakeSource();
        source.PlayDelayed(0.5f);

        Assert.True(source.IsPlaying);
        Host.RunSeconds(0.4f);
        // Only 0.4 s of the 0.5 s delay has passed, so the position has not moved. At 0.9 s in
        // total it is 0.4, and at 1.05 s the clip, due to end at 1.0, is over.
        Assert.Equal(0f, source.Time);
        Host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.35f, 0.45f);
        Host.RunSeconds(0.15f);
        Assert.False(source.IsPlaying);
        // The backend gets the whole delay in a single start call made for voice 1, rather than a
        // start sent once the wait is over.
        Assert.Contains("start 1 half delay=0.5 from=0 vol=1 pitch=1 loop=False", backend.Calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_delay_of_zero_or_less_plays_at_once(float delay)
    {
        var source = MakeSource();
        source.PlayDelayed(delay);

        Host.RunSeconds(0.1f);

        Assert.InRange(source.Time, 0.08f, 0.12f);
    }

    [Fact]
    public void Stop_silences_the_voice_and_puts_the_position_back_while_a_new_play_restarts_from_the_beginning()
    {
        AudioListener.Of(World).Backend = backend;
        var source = MakeSource();
        source.Play();
        Host.RunSeconds(0.2f);

        source.Play();
        Host.RunSeconds(0.1f);
        // The second Play began again from zero, so the position is 0.1 and not 0.3.
        Assert.InRange(source.Time, 0.08f, 0.12f);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A restart stops the old voice and starts a new one under the next number, so voice
        // numbers are not reused here. Master lines are left out because installing a backend also
        // sends it the master volume.
        Assert.Equal(["start 1 half delay=0 from=0 vol=1 pitch=1 loop=False", "stop 1",
            "start 2 half delay=0 from=0 vol=1 pitch=1 loop=False", "stop 2"], backend.Calls.Where(c => !c.StartsWith("master", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_source()
    {
        var hidden = MakeSource(name: "Hidden");
        var doomed = MakeSource(name: "Doomed");
        hidden.Play();
        doomed.Play();

        hidden.SceneObject.SetActive(false);
        doomed.SceneObject.Destroy();
        // Destroy only marks the object; its source goes on playing until the frame ends, which is
        // why the checks come after Step.
        Assert.True(doomed.IsPlaying, "destruction waits for the end of the frame");
        Host.Step();

        Assert.False(hidden.IsPlaying);
        Assert.False(doomed.IsPlaying);
        hidden.Play();
        // Play on an inactive object is ignored without an exception.
        Assert.False(hidden.IsPlaying, "a source on an inactive object does not play");
    }

    [Fact]
    public void A_source_without_a_clip_or_with_an_empty_clip_plays_nothing()
    {
        var none = MakeSource();
        none.Clip = null;
        // An empty sample array makes a clip of zero length, which is treated like having no clip.
        var empty = MakeSource(new AudioClip("empty", 1000, 1, []));

        none.Play();
        empty.Play();

        Assert.False(none.IsPlaying);
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void Changing_volume_pitch_or_looping_while_playing_reaches_the_backend_and_the_pitch_change_keeps_the_position()
    {
        AudioListener.Of(World).Backend = backend;
        var source = MakeSource(TestClips.Constant("long", 2));
        source.Play();
        Host.RunSeconds(0.5f);
        var before = source.Time;

        source.Volume = 0.25f;
        source.Pitch = 2f;
        source.Loop = true;
        // Read before a frame has run, so the position must be unchanged. Working it out as
        // elapsed time times the new pitch would make it leap from 0.5 to 1.0.
        Assert.Equal(before, source.Time, 3);
        Host.RunSeconds(0.25f);

        // 0.25 s at pitch 2 moves the position on by 0.5.
        Assert.InRange(source.Time, before + 0.45f, before + 0.55f);
        // Each setter sends one change line at once, carrying all the settings and not just the
        // one that changed. The voice stays number 1, as nothing is restarted.
        Assert.Equal(["change 1 vol=0.25 pitch=1 loop=False", "change 1 vol=0.25 pitch=2 loop=False", "change 1 vol=0.25 pitch=2 loop=True"],
            backend.Calls.Where(c => c.StartsWith("change", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1.5f, -0.5f, 1f, 0f)]
    [InlineData(0.3f, 5f, 0.3f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, float.NaN, 0f, 1f)]
    public void Volume_and_pitch_are_kept_in_range(float volume, float pitch, float keptVolume, float keptPitch)
    {
        var source = MakeSource();
        source.Volume = volume;
        source.Pitch = pitch;

        Assert.Equal(keptVolume, source.Volume);
        Assert.Equal(keptPitch, source.Pitch);
    }

    [Fact]
    public void Setting_the_position_before_playing_starts_there_and_while_playing_jumps()
    {
        var source = MakeSource(TestClips.Constant("long", 2));
        source.Time = 1.5f;
        source.Play();
        Host.RunSeconds(0.25f);
        // The position set before Play is kept as the starting point: 1.5 + 0.25 = 1.75.
        Assert.InRange(source.Time, 1.73f, 1.77f);

        source.Time = 0.5f;
        Host.RunSeconds(0.25f);
        Assert.InRange(source.Time, 0.73f, 0.77f);

        // 99 lies beyond the 2 s clip. The source is checked after one step, which is enough for
        // it to run out.
        source.Time = 99f;
        Host.Step();
        Assert.False(source.IsPlaying, "a jump past the end runs the clip out");
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        var source = MakeSource();
        source.Play();

        source.Clip = TestClips.Constant("other", 0.5);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clone_starts_silent_with_the_settings_of_its_original()
    {
        var source = MakeSource();
        source.Volume = 0.4f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.Play();

        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;

        // The settings and the clip reference are copied but the playing state is not, and the
        // original plays on undisturbed.
        Assert.False(copy.IsPlaying);
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal((0.4f, 1.5f, true), (copy.Volume, copy.Pitch, copy.Loop));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_listener_keeps_its_master_volume_in_range_and_hands_it_to_the_backend()
    {
        var listener = AudioListener.Of(World);
        Assert.Equal(1f, listener.Volume);

        listener.Volume = 3f;
        Assert.Equal(1f, listener.Volume);
        listener.Backend = backend;
        listener.Volume = 0f;
        listener.Volume = float.NaN;
        listener.Volume = -2f;

        Assert.Equal(0f, listener.Volume);
        // Installing the backend sends the current volume, 1, and setting 0 sends the second line.
        // NaN and -2 both leave the volume at 0 and send nothing, so only a real change reaches
        // the backend.
        Assert.Equal(["master 1", "master 0"], backend.Calls);
        Assert.Same(listener, AudioListener.Current);
    }

    [Fact]
    public void A_backend_installed_late_hears_what_already_plays_from_where_it_has_got_to()
    {
        var music = MakeSource(TestClips.Constant("music", 4), "Music");
        music.Loop = true;
        music.Play();
        var delayed = MakeSource(name: "Delayed");
        delayed.PlayDelayed(2f);
        Host.RunSeconds(1f);
        var listener = AudioListener.Of(World);

        listener.Backend = backend;

        // Both sources were started before there was a backend to tell, so installing one must
        // start a voice for each of them.
        Assert.Equal(2, backend.Calls.Count(c => c.StartsWith("start", StringComparison.Ordinal)));
        // The music has played for 1 s of its 4 s clip, so it joins at from=1 and not at the
        // beginning.
        Assert.Contains(backend.Calls, c => c.StartsWith("start", StringComparison.Ordinal) && c.Contains(" music delay=0 from=1 ", StringComparison.Ordinal) && c.EndsWith("loop=True", StringComparison.Ordinal));
        // One second of the 2 s delay is used up, so only the remaining second is passed on, with
        // the position still at 0. The source counts as playing although it is silent.
        Assert.Contains(backend.Calls, c => c.StartsWith("start", StringComparison.Ordinal) && c.Contains(" half delay=1 from=0 ", StringComparison.Ordinal));
        var playing = new List<AudioSource>();
        listener.GetPlayingSources(playing);
        Assert.Equal([music, delayed], playing);

        // Taking the backend away stops both voices on it, so the old backend is not left
        // sounding.
        listener.Backend = null;
        Assert.Equal(2, backend.Calls.Count(c => c.StartsWith("stop", StringComparison.Ordinal)));
    }
}
