namespace ShelfSort.Engine.Audio;

/// <summary>
/// Where the engine's audio model sends what it plays: a sound device, a mixer, or nothing. Every playback of a source
/// is a new voice with its own id; the model decides what plays and when a clip ends, and the backend makes it heard.
/// A backend ends a non-looping voice by itself when its clip runs out. Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts voice <paramref name="voice"/>: <paramref name="clip"/> from <paramref name="startSeconds"/> into it,
    /// audible after <paramref name="delaySeconds"/> of real time.
    /// </summary>
    void Start(int voice, AudioClip clip, AudioVoiceSettings settings, double delaySeconds, double startSeconds);

    /// <summary>Changes the volume, pitch or looping of a voice that is still playing; an ended voice is ignored.</summary>
    void Change(int voice, AudioVoiceSettings settings);

    /// <summary>Silences a voice; an ended or unknown voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>The listener's master volume, in [0, 1], applied over every voice.</summary>
    void SetMasterVolume(float volume);
}
