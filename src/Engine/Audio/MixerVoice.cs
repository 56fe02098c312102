namespace ShelfSort.Engine.Audio;

/// <summary>One playback inside the <see cref="AudioMixer"/>: where it is in its clip and how loud it is now.</summary>
internal sealed class MixerVoice
{
    public MixerVoice(int id, AudioClip clip, AudioVoiceSettings settings, long delayFrames, double startFrame)
    {
        Id = id;
        Clip = clip;
        Settings = settings;
        DelayFrames = delayFrames;
        Position = startFrame;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public AudioVoiceSettings Settings { get; set; }

    /// <summary>Output frames still to wait before the voice is heard.</summary>
    public long DelayFrames { get; set; }

    /// <summary>Position in the clip, in clip frames (fractional between samples).</summary>
    public double Position { get; set; }

    /// <summary>The gain reached so far; it glides towards the target so that changes never click.</summary>
    public float Gain { get; set; }

    /// <summary>Fading out after a stop; removed once silent.</summary>
    public bool Stopping { get; set; }

    public bool Finished { get; set; }

    public float TargetGain => Stopping ? 0f : Settings.Volume;
}
