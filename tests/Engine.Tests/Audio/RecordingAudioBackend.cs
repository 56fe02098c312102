/*
 * Stands in for a sound output in the source tests by turning each call into one line of text, so
 * that a test can compare calls and their order as strings.
 */
using ShelfSort.Engine.Audio;

namespace ShelfSort.Engine.Tests.Audio;

/// <summary>A backend that writes down every call it gets, as short lines ("start 1 clip delay=0.5 from=0 vol=1 pitch=1 loop=False").</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Starts at -1, outside the 0 to 1 range the listener keeps, so a volume that was never set
    /// can be told from silence.
    /// </summary>
    public float MasterVolume { get; private set; } = -1f;

    /// <summary>
    /// Numbers are rounded to three decimals and trailing zeros dropped, so 0.9999 is written as 1.
    /// </summary>
    public void Start(int voice, AudioClip clip, AudioVoiceSettings settings, double delaySeconds, double startSeconds) =>
        Calls.Add($"start {voice} {clip.Name} delay={delaySeconds:0.###} from={startSeconds:0.###} vol={settings.Volume:0.###} pitch={settings.Pitch:0.###} loop={settings.Loop}");

    public void Change(int voice, AudioVoiceSettings settings) =>
        Calls.Add($"change {voice} vol={settings.Volume:0.###} pitch={settings.Pitch:0.###} loop={settings.Loop}");

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Calls.Add($"master {volume:0.###}");
    }
}
