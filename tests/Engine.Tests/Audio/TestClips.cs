using ShelfSort.Engine.Audio;

namespace ShelfSort.Engine.Tests.Audio;

internal static class TestClips
{
    /// <summary>A mono clip holding <paramref name="value"/> in every sample.</summary>
    public static AudioClip Constant(string name, double seconds, float value = 0.5f, int sampleRate = 1000) =>
        new(name, sampleRate, 1, Enumerable.Repeat(value, (int)Math.Round(seconds * sampleRate)).ToArray());

    /// <summary>A mono clip whose samples count up 0, 1/n, 2/n, ... so a rendered sample tells where playback was.</summary>
    public static AudioClip Ramp(string name, int frames, int sampleRate) =>
        new(name, sampleRate, 1, Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray());
}
