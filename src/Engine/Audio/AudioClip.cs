namespace ShelfSort.Engine.Audio;

/// <summary>
/// Sound data in memory: PCM samples as floats in [-1, 1], one or two channels interleaved, at a sample rate.
/// A clip is an asset: it never changes after it is made and is shared by every source (and clone) that plays it.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Highest sample rate a clip may have.</summary>
    public const int MaxSampleRate = 192_000;

    private readonly float[] samples;

    /// <summary>Makes a clip of <paramref name="samples"/> (interleaved when stereo); the array is copied.</summary>
    public AudioClip(string name, int sampleRate, int channels, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is <= 0 or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"a sample rate must be between 1 and {MaxSampleRate}");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        this.samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // Bad values would poison the whole mix; keep every sample finite and in range.
            this.samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Length in seconds when played at pitch 1.</summary>
    public double Length => FrameCount / (double)SampleRate;

    /// <summary>The samples, channels interleaved.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
