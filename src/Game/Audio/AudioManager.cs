using System.Collections;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Audio;

/// <summary>
/// The game's only sound player. Callers ask for a sound by its id (<see cref="Play(string)"/>) and forget it; the
/// manager looks the id up in its two lists, lets the sound's switch decide, and plays it on an idle source of its pool
/// of "SoundObject" children (5 at creation, one more each time every source is busy). Rising-pitch sounds climb with
/// each play of a quick run and fall back after their reset time of quiet game time; one pending fall-back serves the
/// whole manager. The first manager is kept across scene loads, so the looping start sounds (the music) play on from
/// level to level; a manager in a later scene is a duplicate and removes itself.
/// The player's sound switch is not applied here: it sets the listener's master volume, which silences all of this.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>Sources made at creation.</summary>
    public const int InitialSources = 5;

    /// <summary>Name of each pooled source's scene object.</summary>
    public const string SourceObjectName = "SoundObject";

    /// <summary>Name of the audition tools' source object.</summary>
    public const string EditorTesterName = "EditorSoundTester";

    /// <summary>How many of the latest requests <see cref="PlayRequests"/> keeps.</summary>
    public const int RequestHistory = 64;

    /// <summary>Rising-pitch sounds.</summary>
    public List<PitchSound> pitchingSounds = [];

    /// <summary>Plain sounds.</summary>
    public List<SimpleSound> simpleSounds = [];

    private List<SceneObject> audioSources = [];
    private readonly List<string> playRequests = new(RequestHistory); // full size at once: remembering a play never grows it
    /// <summary>The rising sound's fall-back to its start pitch, pending after a play (a dead handle when none is).</summary>
    private Tween pendingPitchReset;

    private static readonly Action<object?> ResetPitchOf = static sound =>
    {
        var pitch = (PitchSound)sound!;
        pitch.currentPitch = pitch.startPitch;
    };

    /// <summary>Switch for <see cref="SoundType.Music"/> sounds; true from creation.</summary>
    public bool IsMusicOn { get; set; } = true;

    /// <summary>Switch for <see cref="SoundType.SoundEffect"/> sounds; true from creation.</summary>
    public bool IsSoundEffectsOn { get; set; } = true;

    /// <summary>The ids asked of <see cref="Play(string, bool, float)"/> lately, oldest first, whether or not they played.</summary>
    public IReadOnlyList<string> PlayRequests => playRequests;

    /// <summary>The pooled sources, in pool order.</summary>
    public IReadOnlyList<SceneObject> Sources => audioSources;

    /// <summary>
    /// Builds the run's sound player from the sound files in <paramref name="contentRoot"/>/sounds: a scene object
    /// "AudioManager" holding every sound, created in <paramref name="world"/> (call it while building the boot scene;
    /// it keeps itself across loads and starts the music). When a manager already runs, that one is returned and
    /// nothing is read.
    /// </summary>
    public static AudioManager CreateFromContent(World world, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(contentRoot);
        world.MakeCurrent();
        if (instance is { } running) return running;
        var library = SoundLibrary.Load(Path.Combine(contentRoot, SoundLibrary.FolderName));
        var obj = new SceneObject("AudioManager");
        // Filled before it wakes, as a manager placed in a scene comes with its lists.
        obj.SetActive(false);
        var manager = obj.AddComponent<AudioManager>();
        manager.simpleSounds = [.. library.SimpleSounds];
        manager.pitchingSounds = [.. library.PitchSounds];
        obj.SetActive(true);
        return manager;
    }

    /// <summary><see cref="CreateFromContent(World, string)"/> with the content folder of the platform services.</summary>
    public static AudioManager CreateFromContent(World world) => CreateFromContent(world, PlatformServices.ContentRoot);

    protected override void Awake()
    {
        if (instance is null) World.KeepAcrossLoads(SceneObject);
        base.Awake();
        audioSources = [];
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SceneObject.Destroy();
        IsMusicOn = true;
        IsSoundEffectsOn = true;
        for (var i = 0; i < InitialSources; i++) CreateAudioSource();
        // A duplicate removes itself at the end of this frame; its music would only double the running one's.
        if (ReferenceEquals(instance, this)) InitializeStartSounds();
    }

    /// <summary>Plays the sound with the id, not looped, without delay.</summary>
    public void Play(string id) => Play(id, false, 0f);

    /// <summary>
    /// Plays the sound with the id on an idle source. An unknown id is logged; an id in both lists, or a sound whose
    /// switch is off, plays nothing. A plain sound may loop and may start after <paramref name="playDelay"/> seconds;
    /// a rising-pitch sound always plays once, at once.
    /// </summary>
    public void Play(string id, bool loop = false, float playDelay = 0f)
    {
        Remember(id);
        var simple = GetSimpleSoundInfo(id);
        var pitch = GetPitchSoundInfo(id);
        if (simple is null && pitch is null)
        {
            Log.Error("[SoundManager] There is no Sound Info with the given id: " + id);
            return;
        }
        var source = GetAvailableSource();
        if (simple is not null && pitch is not null) return;
        Sound record = simple is not null ? simple : pitch!;
        if (record.soundType == SoundType.SoundEffect && !IsSoundEffectsOn) return;
        if (record.soundType == SoundType.Music && !IsMusicOn) return;
        if (simple is not null) PlaySimpleSound(simple, source, loop, playDelay);
        else PlayPitchingSound(pitch!, source, false, 0f);
    }

    /// <summary>Sets the source from the record (clip, loop, position 0, volume, start pitch) and plays it, after <paramref name="delay"/> when positive.</summary>
    public void PlaySimpleSound(SimpleSound sound, AudioSource audioSource, bool loop = false, float delay = 0f)
    {
        audioSource.Clip = sound.clip;
        audioSource.Loop = loop;
        audioSource.Time = 0f;
        audioSource.Volume = sound.volume;
        audioSource.Pitch = sound.startPitch;
        if (delay > 0f) audioSource.PlayDelayed(delay);
        else audioSource.Play();
    }

    /// <summary>
    /// Raises the sound's pitch one step (cancelling the fall-back another play left pending), arms its own fall-back
    /// and plays it at once. A record without a clip plays nothing and keeps its pitch. <paramref name="loop"/> and
    /// <paramref name="delay"/> are not used.
    /// </summary>
    public void PlayPitchingSound(PitchSound sound, AudioSource audioSource, bool loop = false, float delay = 0f)
    {
        if (sound.clip is null) return;
        pendingPitchReset.Kill();
        RaisePitch(sound);
        // The fall-back runs on game time, like a routine's wait, and goes with this manager.
        pendingPitchReset = World.Tweens.DelayedCall(sound.resetTime, ResetPitchOf, sound).SetTarget(this);
        audioSource.Clip = sound.clip;
        audioSource.Volume = sound.volume;
        audioSource.Pitch = sound.currentPitch;
        audioSource.Play();
    }

    /// <summary>Raises the pitch at once (from at least the start pitch, capped at the end pitch); after the reset time of game time, puts it back.</summary>
    public IEnumerator ChangePitch(PitchSound sound)
    {
        RaisePitch(sound);
        yield return new WaitForSeconds(sound.resetTime);
        sound.currentPitch = sound.startPitch;
    }

    private static void RaisePitch(PitchSound sound)
    {
        if (sound.currentPitch < sound.startPitch) sound.currentPitch = sound.startPitch;
        sound.currentPitch += sound.pitchIncrease;
        if (sound.currentPitch > sound.endPitch) sound.currentPitch = sound.endPitch;
    }

    /// <summary>Stops every playing source and removes it from the pool; idle ones stay. Music and effects alike, whatever <paramref name="type"/>.</summary>
    public void StopAllSounds(SoundType type)
    {
        var i = 0;
        while (i < audioSources.Count)
        {
            var source = SourceOf(audioSources[i]);
            if (source is not null && source.IsPlaying)
            {
                source.Stop();
                audioSources[i].Destroy();
                audioSources.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    /// <summary>Puts the rising sound with the id back to its start pitch; an unknown id does nothing. A pending fall-back keeps running.</summary>
    public void ResetPitchingSound(string id)
    {
        var sound = GetPitchSoundInfo(id);
        if (sound is not null) sound.currentPitch = sound.startPitch;
    }

    /// <summary>The first plain sound with exactly this id, or none.</summary>
    public SimpleSound? GetSimpleSoundInfo(string id)
    {
        foreach (var s in simpleSounds)
            if (string.Equals(s.id, id, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>The first rising sound with exactly this id, or none.</summary>
    public PitchSound? GetPitchSoundInfo(string id)
    {
        foreach (var s in pitchingSounds)
            if (string.Equals(s.id, id, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>The first idle pooled source, else a new one (the pool keeps it).</summary>
    public AudioSource GetAvailableSource()
    {
        for (var i = 0; i < audioSources.Count; i++)
        {
            var obj = audioSources[i];
            var source = SourceOf(obj);
            if (source is null)
            {
                // Someone destroyed a pooled object: it is no longer part of the pool.
                audioSources.RemoveAt(i--);
                continue;
            }
            if (!source.IsPlaying) return source;
        }
        return CreateAudioSource();
    }

    /// <summary>Adds one "SoundObject" child with an audio source to the pool.</summary>
    public AudioSource CreateAudioSource()
    {
        var obj = new SceneObject(SourceObjectName, Transform);
        audioSources.Add(obj);
        return obj.AddComponent<AudioSource>();
    }

    /// <summary>Starts every plain sound marked to loop from the start, in list order.</summary>
    public void InitializeStartSounds()
    {
        foreach (var sound in simpleSounds.ToArray())
            if (sound.playAndLoopOnStart) Play(sound.id, true, 0f);
    }

    /// <summary>Auditions a plain sound on its own tester object (all other sources are removed first).</summary>
    public void TestSimpleSound(string soundId)
    {
        var sound = GetSimpleSoundInfo(soundId);
        if (sound?.clip is null) return;
        PlayOnTester(sound, sound.startPitch);
    }

    /// <summary>Auditions a rising sound at its current pitch, then raises that pitch one step, with no ceiling.</summary>
    public void TestPitchingSound(string soundId)
    {
        var sound = GetPitchSoundInfo(soundId);
        if (sound?.clip is null) return;
        PlayOnTester(sound, sound.currentPitch);
        sound.currentPitch += sound.pitchIncrease;
    }

    /// <summary>Silences and removes every child of the manager, the pooled sources included.</summary>
    public void KillAllEditorSources()
    {
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            foreach (var s in child.GetComponentsInChildren<AudioSource>(includeInactive: true)) s.Stop();
            child.Destroy();
        }
        audioSources.Clear();
    }

    private void PlayOnTester(Sound sound, float pitch)
    {
        KillAllEditorSources();
        var tester = new SceneObject(EditorTesterName, Transform).AddComponent<AudioSource>();
        tester.Clip = sound.clip;
        tester.Volume = sound.volume;
        tester.Pitch = pitch;
        tester.Play();
    }

    private void Remember(string id)
    {
        if (playRequests.Count == RequestHistory) playRequests.RemoveAt(0);
        playRequests.Add(id);
    }

    private static AudioSource? SourceOf(SceneObject obj) => obj.IsAlive && !obj.IsDestroyPending ? obj.GetComponent<AudioSource>() : null;
}
