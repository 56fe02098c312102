/*
 * Checks the game's real sound content, loaded through SoundLibrary, against the limits a player
 * would hear: ids, loudness, length, pitch steps and the loop seam. Tests of a single sound go
 * through Find, which reads one library shared by the whole class, so they must not change what
 * they get. The id test loads afresh instead, because its log sink has to be attached before the
 * files are read. The last test runs an AudioManager in a headless host and looks at the sources
 * that are playing.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;

namespace ShelfSort.Game.Tests.Audio;

public sealed class ShippedSoundsTests
{
    /// <summary>
    /// Loaded on first use and then shared. Lazy keeps an exception from its factory too, so a
    /// content folder that can't be found fails each test that calls Find.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Library = new(() => SoundLibrary.Load(SoundContent.Sounds()));

    /// <summary>
    /// Single throws when the id is missing and also when it occurs twice, in one list or across
    /// both.
    /// </summary>
    private static Sound Find(string id) =>
        Library.Value.SimpleSounds.Cast<Sound>().Concat(Library.Value.PitchSounds).Single(s => s.id == id);

    /// <summary>
    /// Squares are summed as doubles to keep precision over long clips. Samples 0, 0.6 and -0.8
    /// give a peak of 0.8 and an rms of about 0.577. An empty clip throws.
    /// </summary>
    private static (double Peak, double Rms) Level(AudioClip clip)
    {
        var samples = clip.Samples.ToArray();
        return (samples.Max(MathF.Abs), Math.Sqrt(samples.Average(s => (double)s * s)));
    }

    [Fact]
    public void Every_id_the_game_plays_and_the_background_music_load_without_errors_each_in_one_list()
    {
        using var log = CaptureLogSink.Attach();
        var library = SoundLibrary.Load(SoundContent.Sounds());

        Assert.Empty(log.Errors);
        var ids = library.SimpleSounds.Select(s => s.id).Concat(library.PitchSounds.Select(s => s.id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Both sides are sorted, so file order doesn't matter, but an extra sound file fails as
        // surely as a missing one.
        Assert.Equal(SoundContent.GameIds.Append("Background").Order(StringComparer.Ordinal), ids.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Match_rises_in_pitch_from_play_to_play_within_a_short_ceiling()
    {
        var match = Assert.IsType<PitchSound>(Find("Match"));

        Assert.True(match.pitchIncrease > 0f);
        // Leaves room for at least three rises: from a start of 1 with steps of 0.1, the ceiling
        // must lie between 1.3 and 2.
        Assert.InRange(match.endPitch, match.startPitch + 3 * match.pitchIncrease, 2f);
        Assert.InRange(match.resetTime, 0.5f, 3f);
        Assert.Equal(SoundType.SoundEffect, match.soundType);
    }

    [Fact]
    public void The_background_is_quiet_music_that_loops_from_the_start_without_a_seam()
    {
        var music = Assert.IsType<SimpleSound>(Find("Background"));

        Assert.Equal(SoundType.Music, music.soundType);
        Assert.True(music.playAndLoopOnStart);
        Assert.InRange(music.volume, 0.05f, 0.35f);
        var clip = music.clip!;
        Assert.InRange(clip.Length, 8, 40);
        var samples = clip.Samples.ToArray();
        // Looping puts the first sample right after the last, so that jump is held against the
        // largest step among the opening samples. A largest step of 0.01 allows a jump of 0.0201.
        var jump = MathF.Abs(samples[^1] - samples[0]);
        var step = Enumerable.Range(1, 2000).Max(i => MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(jump <= 2 * step + 1e-4f, $"the loop jumps by {jump} where the music moves by at most {step} a sample");
    }

    [Theory]
    [InlineData("Hold", 0.3)]
    [InlineData("Drop", 0.3)]
    [InlineData("Match", 1.0)]
    [InlineData("Unlock", 1.0)]
    [InlineData("LevelFailed", 2.5)]
    [InlineData("LevelCompleted", 2.5)]
    public void Each_effect_is_short_audible_unclipped_and_ends_in_silence(string id, double longest)
    {
        var sound = Find(id);
        var clip = sound.clip!;
        var (peak, rms) = Level(clip);

        Assert.Equal(SoundType.SoundEffect, sound.soundType);
        Assert.InRange(clip.Length, 0.03, longest);
        Assert.InRange(peak, 0.2, ClipSynthesizer.Headroom + 1e-6);
        Assert.True(rms > 0.02, $"rms {rms}");
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, "no click at the start");
        Assert.InRange(sound.volume, 0.2f, 1f);
    }

    [Fact]
    public void The_boot_scene_factory_builds_the_player_with_the_music_looping_and_reuses_a_running_one()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        using var log = CaptureLogSink.Attach();

        var manager = AudioManager.CreateFromContent(host.World, SoundContent.Root());
        host.Step();

        Assert.Same(manager, AudioManager.instance);
        var playing = new List<AudioSource>();
        AudioListener.Of(host.World).GetPlayingSources(playing);
        var music = Assert.Single(playing);
        Assert.Equal(("Background", true), (music.Clip!.Name, music.Loop));
        // The running manager must win over the new path; the empty error log below shows that no
        // missing folder was reported either.
        Assert.Same(manager, AudioManager.CreateFromContent(host.World, "/nowhere"));
        foreach (var id in SoundContent.GameIds) manager.Play(id);
        AudioListener.Of(host.World).GetPlayingSources(playing);
        // The same list is passed again, so the call has to replace its contents: a leftover entry
        // would show "Background" twice.
        Assert.Equal(SoundContent.GameIds.Prepend("Background"), playing.Select(s => s.Clip!.Name));
        Assert.Empty(log.Errors);
        host.World.Scenes.Register("Level Base", _ => new SceneObject("Board"));
        host.World.Scenes.LoadScene("Level Base");
        host.RunFrames(2);
        Assert.True(manager.IsAlive && music.IsPlaying);
    }
}
