/*
 * Sets up a silent, headless world for audio tests and takes it down again. The constructor resets
 * the platform services, starts the host, attaches the log capture and puts the recording backend
 * on the world's listener; the manager comes last, so a sound it starts on waking is already
 * recorded. The static helpers build sounds with fixed settings to pass in. Dispose resets the
 * platform services again, because they are static and would carry over into the next test.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Audio;

/// <summary>
/// A headless world with a sound player holding the given sounds (filled before it wakes, as a manager placed in a
/// scene is), a log capture and a backend that records what starts.
/// </summary>
internal sealed class AudioTestBed : IDisposable
{
    public AudioTestBed(params Sound[] sounds)
    {
        PlatformServices.Reset();
        Host = new HeadlessHost(frameTime: 1f / 60f);
        Log = CaptureLogSink.Attach();
        AudioListener.Of(World).Backend = Backend;
        Manager = CreateManager(sounds);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CaptureLogSink Log { get; }

    public StartLog Backend { get; } = new();

    public AudioManager Manager { get; }

    /// <summary>
    /// Reads the manager's sources afresh on each access. Every listed object must carry an
    /// AudioSource, or PlayingCount would meet a null.
    /// </summary>
    public IEnumerable<AudioSource> Sources => Manager.Sources.Select(o => o.GetComponent<AudioSource>()!);

    public int PlayingCount => Sources.Count(s => s.IsPlaying);

    public static AudioManager CreateManager(params Sound[] sounds)
    {
        var obj = new SceneObject("AudioManager");
        // While the object is inactive the added manager does not wake, so both lists are in place
        // before SetActive(true).
        obj.SetActive(false);
        var manager = obj.AddComponent<AudioManager>();
        manager.simpleSounds = [.. sounds.OfType<SimpleSound>()];
        manager.pitchingSounds = [.. sounds.OfType<PitchSound>()];
        obj.SetActive(true);
        return manager;
    }

    /// <summary>
    /// At 1000 mono samples a second, 0.2 seconds gives 200 zero samples.
    /// </summary>
    public static AudioClip Clip(string name, double seconds = 2) => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    public static SimpleSound Simple(string id, double seconds = 2, SoundType type = SoundType.SoundEffect, bool loopOnStart = false) =>
        new() { id = id, clip = Clip(id, seconds), soundType = type, playAndLoopOnStart = loopOnStart, volume = 0.8f, startPitch = 1.25f };

    public static PitchSound Pitch(string id, float start = 1f, float increase = 0.1f, float end = 1.3f, float reset = 0.5f) =>
        new() { id = id, clip = Clip(id, 0.2), startPitch = start, currentPitch = start, pitchIncrease = increase, endPitch = end, resetTime = reset, volume = 0.7f };

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        PlatformServices.Reset();
    }
}
