using ShelfSort.Engine.Audio;

namespace ShelfSort.Game.Tests.Audio;

/// <summary>An audio backend that keeps what was started: clip name, pitch, volume, loop and delay of each voice.</summary>
internal sealed class StartLog : IAudioBackend
{
    public List<(string Clip, float Pitch, float Volume, bool Loop, double Delay)> Starts { get; } = [];

    public int Stops { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public IEnumerable<float> PitchesOf(string clip) => Starts.Where(s => s.Clip == clip).Select(s => MathF.Round(s.Pitch, 3));

    public void Start(int voice, AudioClip clip, AudioVoiceSettings settings, double delaySeconds, double startSeconds) =>
        Starts.Add((clip.Name, settings.Pitch, settings.Volume, settings.Loop, delaySeconds));

    public void Change(int voice, AudioVoiceSettings settings)
    {
    }

    public void Stop(int voice) => Stops++;

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
