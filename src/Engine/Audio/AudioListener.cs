using System.Runtime.CompilerServices;

namespace ShelfSort.Engine.Audio;

/// <summary>
/// The ears of one world: the master volume over everything its sources play, the backend that makes it heard
/// (none in headless hosts: the model still tracks what plays), and the sources playing right now.
/// </summary>
public sealed class AudioListener
{
    private static readonly ConditionalWeakTable<World, AudioListener> Listeners = new();

    private readonly World world;
    private readonly List<AudioSource> playing = [];
    private IAudioBackend? backend;
    private float volume = 1f;
    private int lastVoice;

    private AudioListener(World world) => this.world = world;

    public static AudioListener Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Listeners.GetValue(world, w => new AudioListener(w));
    }

    /// <summary>The listener of the thread's running world.</summary>
    public static AudioListener Current => Of(World.Current);

    /// <summary>Master volume in [0, 1] (values outside are clamped; NaN counts as 0). Starts at 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            backend?.SetMasterVolume(v);
        }
    }

    /// <summary>
    /// Where the sound goes. Setting one hands it the master volume and the sources that are playing at that moment,
    /// each from where it has got to, so a backend installed late still hears the music already running.
    /// </summary>
    public IAudioBackend? Backend
    {
        get => backend;
        set
        {
            if (ReferenceEquals(backend, value)) return;
            if (backend is not null)
                foreach (var s in PlayingNow()) backend.Stop(s.Voice);
            backend = value;
            if (value is null) return;
            value.SetMasterVolume(volume);
            foreach (var s in PlayingNow()) s.Resubmit();
        }
    }

    /// <summary>Real time of the world, the clock audio plays on (it is not slowed by the game-time scale).</summary>
    internal double Now => world.Time.RealTimeAsDouble;

    /// <summary>How many sources are playing (or waiting out a delay) now.</summary>
    public int PlayingCount => PlayingNow().Count;

    /// <summary>Fills <paramref name="result"/> with the sources playing (or waiting out a delay) now, in the order they started.</summary>
    public void GetPlayingSources(List<AudioSource> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        result.AddRange(PlayingNow());
    }

    internal int NextVoice() => ++lastVoice;

    internal void Add(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal void Remove(AudioSource source) => playing.Remove(source);

    private List<AudioSource> PlayingNow()
    {
        // A source whose clip has run out leaves the list the first time anyone looks.
        for (var i = playing.Count - 1; i >= 0; i--)
            if (!playing[i].IsPlaying) playing.RemoveAt(i);
        return playing;
    }
}
