using ShelfSort.Engine.Audio;

namespace ShelfSort.Desktop.Audio;

/// <summary>One backend call, carried from the main thread to the audio thread.</summary>
internal readonly record struct MixerCommand(
    MixerCommandKind Kind,
    int Voice,
    AudioClip? Clip,
    AudioVoiceSettings Settings,
    double DelaySeconds,
    double StartSeconds,
    float MasterVolume)
{
    /// <summary>Carries the command out on the mixer (audio thread only).</summary>
    public void ApplyTo(AudioMixer mixer)
    {
        switch (Kind)
        {
            case MixerCommandKind.Start:
                mixer.Start(Voice, Clip!, Settings, DelaySeconds, StartSeconds);
                break;
            case MixerCommandKind.Change:
                mixer.Change(Voice, Settings);
                break;
            case MixerCommandKind.Stop:
                mixer.Stop(Voice);
                break;
            case MixerCommandKind.MasterVolume:
                mixer.SetMasterVolume(MasterVolume);
                break;
        }
    }
}
