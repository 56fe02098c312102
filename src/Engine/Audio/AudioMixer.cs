namespace ShelfSort.Engine.Audio;

/// <summary>
/// Mixes voices into interleaved stereo float frames at one output rate: each voice is resampled for its clip's rate
/// and its pitch (linear interpolation), waits out its delay to the frame, loops or ends at the clip's end, and is
/// scaled by its volume and the master volume. Volume changes, stops and starts glide over a few milliseconds so
/// nothing clicks, and the sum passes a soft limiter so that many loud voices never wrap or crackle.
/// Pure and single-threaded: whoever drives a device calls the backend operations and <see cref="Render"/> from one thread.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    /// <summary>Level above which the limiter starts to bend the sum.</summary>
    public const float LimiterKnee = 0.8f;

    private const double RampSeconds = 0.004;

    private readonly List<MixerVoice> voices = [];
    private readonly float gainStep;
    private float masterTarget = 1f;
    private float master = 1f;

    public AudioMixer(int sampleRate)
    {
        if (sampleRate is <= 0 or > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the output sample rate is out of range");
        SampleRate = sampleRate;
        gainStep = (float)(1.0 / Math.Max(1.0, RampSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Voices still sounding, waiting out a delay, or fading out.</summary>
    public int VoiceCount => voices.Count;

    public float MasterVolume => masterTarget;

    public void Start(int voice, AudioClip clip, AudioVoiceSettings settings, double delaySeconds, double startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Stop(voice);
        var delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? (long)Math.Round(delaySeconds * SampleRate) : 0;
        var start = double.IsFinite(startSeconds) && startSeconds > 0 ? startSeconds * clip.SampleRate : 0;
        if (start >= clip.FrameCount) start = settings.Loop && clip.FrameCount > 0 ? start % clip.FrameCount : clip.FrameCount;
        var v = new MixerVoice(voice, clip, Sanitise(settings), delay, start);
        // Starting from the very beginning needs no fade-in: the clip's own first samples set the attack.
        v.Gain = start == 0 ? v.TargetGain : 0f;
        voices.Add(v);
    }

    public void Change(int voice, AudioVoiceSettings settings)
    {
        foreach (var v in voices)
            if (v.Id == voice && !v.Stopping) v.Settings = Sanitise(settings);
    }

    public void Stop(int voice)
    {
        foreach (var v in voices)
        {
            if (v.Id != voice) continue;
            // A voice not yet heard ends at once; one that sounds fades out.
            if (v.DelayFrames > 0) v.Finished = true;
            else v.Stopping = true;
        }
        voices.RemoveAll(static v => v.Finished);
    }

    public void SetMasterVolume(float volume) => masterTarget = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Whether a voice with that id is still in the mix.</summary>
    public bool HasVoice(int voice) => voices.Exists(v => v.Id == voice && !v.Finished);

    /// <summary>Writes <paramref name="output"/>.Length / 2 stereo frames (left, right, left, ...), replacing what was there.</summary>
    public void Render(Span<float> output)
    {
        if (output.Length % 2 != 0) throw new ArgumentException("stereo output needs an even number of samples", nameof(output));
        output.Clear();
        foreach (var v in voices) MixVoice(v, output);
        voices.RemoveAll(static v => v.Finished);
        ApplyMaster(output);
    }

    private void MixVoice(MixerVoice v, Span<float> output)
    {
        var clip = v.Clip;
        var frames = clip.FrameCount;
        var data = clip.Samples;
        var stereo = clip.Channels == 2;
        var step = clip.SampleRate / (double)SampleRate * v.Settings.Pitch;
        var frameCount = output.Length / 2;
        for (var i = 0; i < frameCount; i++)
        {
            if (v.DelayFrames > 0)
            {
                v.DelayFrames--;
                continue;
            }
            var target = v.TargetGain;
            var gain = v.Gain;
            if (gain < target) gain = Math.Min(target, gain + gainStep);
            else if (gain > target) gain = Math.Max(target, gain - gainStep);
            v.Gain = gain;
            if (v.Stopping && gain <= 0f)
            {
                v.Finished = true;
                return;
            }
            var pos = v.Position;
            if (pos >= frames)
            {
                if (!v.Settings.Loop || frames == 0)
                {
                    v.Finished = true;
                    return;
                }
                pos %= frames;
            }
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= frames) next = v.Settings.Loop ? 0 : -1;
            float left, right;
            if (stereo)
            {
                left = Lerp(data[index * 2], next < 0 ? 0f : data[next * 2], frac);
                right = Lerp(data[index * 2 + 1], next < 0 ? 0f : data[next * 2 + 1], frac);
            }
            else
            {
                left = right = Lerp(data[index], next < 0 ? 0f : data[next], frac);
            }
            output[i * 2] += left * gain;
            output[i * 2 + 1] += right * gain;
            v.Position = pos + step;
        }
    }

    private void ApplyMaster(Span<float> output)
    {
        for (var i = 0; i < output.Length; i += 2)
        {
            if (master < masterTarget) master = Math.Min(masterTarget, master + gainStep);
            else if (master > masterTarget) master = Math.Max(masterTarget, master - gainStep);
            output[i] = Limit(output[i] * master);
            output[i + 1] = Limit(output[i + 1] * master);
        }
    }

    /// <summary>Leaves quiet levels untouched and bends louder ones smoothly towards, never past, full scale.</summary>
    internal static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        const float room = 1f - LimiterKnee;
        var bent = LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room);
        return MathF.CopySign(bent, x);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static AudioVoiceSettings Sanitise(AudioVoiceSettings s) => new(
        float.IsNaN(s.Volume) ? 0f : Math.Clamp(s.Volume, 0f, 1f),
        float.IsNaN(s.Pitch) ? 1f : Math.Clamp(s.Pitch, 0f, AudioSource.MaxPitch),
        s.Loop);
}
