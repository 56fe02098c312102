namespace ShelfSort.Game.Audio;

/// <summary>The oscillator of a synthesised note.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>White noise (shaped by the note's low-pass); the note's frequency is not used.</summary>
    Noise,
}
