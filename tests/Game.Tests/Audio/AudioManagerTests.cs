/*
 * Checks which sounds reach the audio backend, with what settings, and how the manager's pool of
 * sources changes. A test builds an AudioTestBed from simple and pitching sound records, asks the
 * manager to play them, and advances the clock through the host. The results are read from the
 * backend's list of starts, the log, the pool and the current pitch of a record. That pitch is
 * kept between plays, so the order of plays and the time between them matter.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Audio;

namespace ShelfSort.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The manager appends the requested id to this text, so the tests can compare the whole
    /// message.
    /// </summary>
    private const string UnknownIdError = "[SoundManager] There is no Sound Info with the given id: ";

    [Fact]
    public void The_pool_starts_with_five_sound_objects_and_grows_by_one_when_every_source_plays()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Long"));
        var m = bed.Manager;
        Assert.Equal(5, m.Sources.Count);
        Assert.All(m.Sources, o => Assert.Equal((AudioManager.SourceObjectName, m.Transform), (o.Name, o.Transform.Parent)));

        // Five plays occupy the five sources without adding one. The sixth finds none idle and
        // adds a single source.
        for (var i = 0; i < 5; i++) m.Play("Long");
        Assert.Equal(5, m.Sources.Count);
        m.Play("Long");

        Assert.Equal(6, m.Sources.Count);
        Assert.Equal(6, bed.PlayingCount);
        Assert.Equal(6, m.Transform.ChildCount);
        // Long enough for the clips to end, so the next play finds an idle source and the pool
        // stays at six.
        bed.Host.RunSeconds(2.5f);
        m.Play("Long");
        Assert.Equal(6, m.Sources.Count);
    }

    [Fact]
    public void A_plain_sound_plays_on_the_first_idle_source_with_the_records_settings()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Hold"));

        bed.Manager.Play("Hold");

        var source = bed.Manager.Sources[0].GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal((0.8f, 1.25f, false), (source.Volume, source.Pitch, source.Loop));
        // A start is recorded as clip, pitch, volume, loop and delay in seconds.
        Assert.Equal([("Hold", 1.25f, 0.8f, false, 0.0)], bed.Backend.Starts);
        Assert.Empty(bed.Log.Errors);
    }

    [Fact]
    public void An_unknown_id_logs_its_error_takes_no_source_and_plays_nothing()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Hold"));
        // With the five sources busy, a request that wrongly took a source would show as a sixth.
        for (var i = 0; i < 5; i++) bed.Manager.Play("Hold");

        // Ids are case-sensitive: the record is named with a capital letter.
        bed.Manager.Play("hold");

        Assert.Equal([UnknownIdError + "hold"], bed.Log.Errors);
        Assert.Equal(5, bed.Manager.Sources.Count);
        Assert.Equal(5, bed.Backend.Starts.Count);
    }

    [Fact]
    public void An_id_in_both_lists_plays_nothing_and_logs_nothing_though_it_may_still_grow_the_pool()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Twice"), AudioTestBed.Pitch("Twice"), AudioTestBed.Simple("Long"));
        for (var i = 0; i < 5; i++) bed.Manager.Play("Long");

        bed.Manager.Play("Twice");

        Assert.Empty(bed.Log.Lines);
        Assert.Equal(5, bed.Backend.Starts.Count);
        // The pool has grown although nothing started, and the pitch below is still 1, so the
        // request took a source but did not raise the pitch.
        Assert.Equal(6, bed.Manager.Sources.Count);
        Assert.Equal(1f, bed.Manager.GetPitchSoundInfo("Twice")!.currentPitch);
    }

    [Theory]
    [InlineData(SoundType.SoundEffect)]
    [InlineData(SoundType.Music)]
    public void A_sound_whose_switch_is_off_plays_nothing_then_or_later(SoundType type)
    {
        // The second record gets the other sound type, as 1 minus the type turns one value into
        // the other. It shows that a switch silences its own type alone.
        using var bed = new AudioTestBed(AudioTestBed.Simple("S", type: type), AudioTestBed.Simple("Other", type: 1 - type));
        var m = bed.Manager;
        Assert.True(m.IsMusicOn && m.IsSoundEffectsOn);
        if (type == SoundType.Music) m.IsMusicOn = false;
        else m.IsSoundEffectsOn = false;

        m.Play("S");
        m.Play("Other");
        bed.Host.RunFrames(3);
        // Turning the switches on again must not bring the refused sound back: a request is
        // dropped, not kept for later.
        m.IsMusicOn = m.IsSoundEffectsOn = true;
        bed.Host.RunFrames(3);

        Assert.Equal(["Other"], bed.Backend.Starts.Select(s => s.Clip));
        Assert.Empty(bed.Log.Lines);
    }

    [Fact]
    public void A_delayed_plain_sound_starts_later_while_a_pitching_sound_always_plays_at_once_and_once()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Later"), AudioTestBed.Pitch("Match"));

        bed.Manager.Play("Later", loop: true, playDelay: 0.5f);
        bed.Manager.Play("Match", loop: true, playDelay: 0.5f);

        // The pitching sound was asked to loop and wait as well, yet it starts with no loop and no
        // delay. Rounding removes the small errors of float arithmetic.
        Assert.Equal([("Later", 1.25f, 0.8f, true, 0.5), ("Match", 1.1f, 0.7f, false, 0.0)],
            bed.Backend.Starts.Select(s => (s.Clip, MathF.Round(s.Pitch, 3), s.Volume, s.Loop, Math.Round(s.Delay, 3))));
        var later = bed.Sources.First(s => s.Clip?.Name == "Later");
        // At 0.4 seconds the delay of 0.5 is still running and the playing time is 0; at 0.6 it
        // has begun to move.
        bed.Host.RunSeconds(0.4f);
        Assert.Equal(0f, later.Time);
        bed.Host.RunSeconds(0.2f);
        Assert.True(later.Time > 0f);
    }

    [Fact]
    public void Quick_plays_of_a_pitching_sound_climb_to_the_ceiling_and_fall_back_after_quiet_game_time()
    {
        using var bed = new AudioTestBed(AudioTestBed.Pitch("Match"));
        var m = bed.Manager;
        var match = m.GetPitchSoundInfo("Match")!;

        // Each play adds 0.1 before it sounds, from 1 up to a ceiling of 1.3. The gap of 0.3
        // seconds is too short for the pitch to fall back.
        for (var i = 0; i < 5; i++)
        {
            m.Play("Match");
            bed.Host.RunSeconds(0.3f);
        }
        Assert.Equal([1.1f, 1.2f, 1.3f, 1.3f, 1.3f], bed.Backend.PitchesOf("Match"));

        // Two seconds pass with game time stopped and the pitch holds. The next 0.3 seconds of
        // game time, added to the 0.3 after the last play, are enough for the fall.
        bed.World.Time.TimeScale = 0f;
        bed.Host.RunSeconds(2f);
        Assert.Equal(1.3f, match.currentPitch, 3);
        bed.World.Time.TimeScale = 1f;
        bed.Host.RunSeconds(0.3f);
        Assert.Equal(1f, match.currentPitch);

        m.Play("Match");
        Assert.Equal(1.1f, bed.Backend.PitchesOf("Match").Last());
    }

    [Fact]
    public void A_pitch_below_the_start_is_raised_from_the_start_first()
    {
        using var bed = new AudioTestBed(AudioTestBed.Pitch("Match"));
        // From 0.2 a plain step would give 0.3. The pitch is first lifted to the start of 1 and
        // then raised to 1.1.
        bed.Manager.GetPitchSoundInfo("Match")!.currentPitch = 0.2f;

        bed.Manager.Play("Match");

        Assert.Equal([1.1f], bed.Backend.PitchesOf("Match"));
    }

    [Fact]
    public void Playing_another_pitching_sound_cancels_the_first_ones_fall_back()
    {
        using var bed = new AudioTestBed(AudioTestBed.Pitch("A"), AudioTestBed.Pitch("B", reset: 0.5f));
        var a = bed.Manager.GetPitchSoundInfo("A")!;
        var b = bed.Manager.GetPitchSoundInfo("B")!;

        bed.Manager.Play("A");
        bed.Host.RunSeconds(0.2f);
        // Playing B calls off the pending fall of A, so A still stands at 1.1 two seconds later
        // while B has returned to 1.
        bed.Manager.Play("B");
        bed.Host.RunSeconds(2f);

        Assert.Equal(1.1f, a.currentPitch, 3);
        Assert.Equal(1f, b.currentPitch);

        bed.Manager.ResetPitchingSound("A");
        // An id without a record is ignored and does not throw.
        bed.Manager.ResetPitchingSound("nothing");
        Assert.Equal(1f, a.currentPitch);
    }

    [Fact]
    public void A_pitching_sound_without_a_clip_plays_nothing_and_keeps_its_pitch()
    {
        var silent = AudioTestBed.Pitch("Match");
        silent.clip = null;
        using var bed = new AudioTestBed(silent);

        bed.Manager.Play("Match");

        Assert.Empty(bed.Backend.Starts);
        Assert.Equal(1f, silent.currentPitch);
    }

    [Fact]
    public void Stopping_all_sounds_removes_the_playing_sources_and_the_next_requests_reuse_the_idle_ones_first()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Fx"), AudioTestBed.Simple("Tune", type: SoundType.Music));
        var m = bed.Manager;
        m.Play("Fx");
        m.Play("Tune", loop: true);
        // The first two sources are playing, which leaves three of the five idle. ToList keeps
        // them for comparison after the pool has changed.
        var idle = m.Sources.Skip(2).ToList();

        m.StopAllSounds(SoundType.SoundEffect);
        // The removed objects are gone from the hierarchy after a step, so the child count is read
        // after it.
        bed.Host.Step();

        Assert.Equal(idle, m.Sources);
        Assert.Equal(0, bed.PlayingCount);
        Assert.Equal(3, m.Transform.ChildCount);
        // The three idle sources serve the next three plays, and the fourth adds one. The pool is
        // not filled up to five again.
        for (var i = 0; i < 3; i++) m.Play("Fx");
        Assert.Equal(idle, m.Sources);
        m.Play("Fx");
        Assert.Equal(4, m.Sources.Count);
    }

    [Fact]
    public void The_looping_start_sounds_play_from_creation_in_a_loop_and_hold_their_sources()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Fx"), AudioTestBed.Simple("Music", 1, SoundType.Music, loopOnStart: true));

        Assert.Equal([("Music", true)], bed.Backend.Starts.Select(s => (s.Clip, s.Loop)));
        bed.Host.RunSeconds(3f);
        var music = bed.Sources.First();
        Assert.True(music.IsPlaying);
        bed.Manager.Play("Fx");
        Assert.NotSame(music.Clip, bed.Manager.GetSimpleSoundInfo("Fx")!.clip);
        Assert.Same(music.Clip, bed.Manager.GetSimpleSoundInfo("Music")!.clip);
    }

    [Fact]
    public void The_first_manager_is_kept_across_loads_and_a_later_one_removes_itself_without_restarting_the_music()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Music", 1, SoundType.Music, loopOnStart: true));
        // The next scene brings its own manager with the same looping music, so a second start
        // would show if that manager came to life.
        bed.World.Scenes.Register("Next", _ => AudioTestBed.CreateManager(AudioTestBed.Simple("Music", 1, SoundType.Music, loopOnStart: true)));

        bed.World.Scenes.LoadScene("Next");
        bed.Host.RunFrames(2);

        Assert.True(bed.Manager.IsAlive);
        Assert.Same(bed.Manager, AudioManager.instance);
        Assert.Single(bed.World.FindObjectsOfType<AudioManager>());
        // One start in total means that the music ran on through the load.
        Assert.Single(bed.Backend.Starts);
        Assert.True(bed.Sources.First().IsPlaying);
    }

    [Fact]
    public void Creation_removes_the_children_the_manager_object_came_with()
    {
        using var bed = new AudioTestBed();
        // The bed's own manager must go first, because a later manager removes itself while the
        // first one lives.
        bed.Manager.SceneObject.Destroy();
        bed.Host.Step();
        var obj = new SceneObject("AudioManager");
        // The object stays inactive while the child and the component are added, so the manager is
        // created with the stray child already in place.
        obj.SetActive(false);
        var stray = new SceneObject("Leftover", obj.Transform);
        var manager = obj.AddComponent<AudioManager>();

        obj.SetActive(true);
        bed.Host.Step();

        Assert.False(stray.IsAlive);
        Assert.Equal(5, manager.Sources.Count);
        Assert.Equal(manager.Sources, obj.Transform.Children.Select(c => c.SceneObject));
    }

    [Fact]
    public void The_audition_tools_play_on_one_tester_object_and_the_pitching_one_climbs_without_a_ceiling()
    {
        using var bed = new AudioTestBed(AudioTestBed.Simple("Fx"), AudioTestBed.Pitch("Match", increase: 0.5f, end: 1.2f));
        var m = bed.Manager;

        // Here the pitch is raised after the sound starts, unlike in Play: the starts are at 1 and
        // 1.5, and the record ends at 2, past its end value of 1.2.
        m.TestPitchingSound("Match");
        m.TestPitchingSound("Match");
        m.TestSimpleSound("Fx");
        m.TestSimpleSound("missing");
        bed.Host.Step();

        Assert.Equal([("Match", 1f), ("Match", 1.5f), ("Fx", 1.25f)], bed.Backend.Starts.Select(s => (s.Clip, s.Pitch)));
        Assert.Equal(2f, m.GetPitchSoundInfo("Match")!.currentPitch);
        // The tester object is the one child left, and the pool is empty. The play below then has
        // to add a source of its own.
        var child = Assert.Single(m.Transform.Children);
        Assert.Equal(AudioManager.EditorTesterName, child.SceneObject.Name);
        Assert.Empty(m.Sources);
        m.Play("Fx");
        Assert.Single(m.Sources);
    }
}
