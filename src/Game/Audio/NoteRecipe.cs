namespace ShelfSort.Game.Audio;

/// <summary>
/// One synthesised note of a clip: an oscillator starting <see cref="At"/> seconds into the clip, held for
/// <see cref="Seconds"/> (then released by its envelope), gliding from <see cref="Frequency"/> to
/// <see cref="ToFrequency"/> over its length, made of <see cref="Partials"/> (frequency ratio and gain each),
/// with optional vibrato and a low-pass that softens it.
/// </summary>
public sealed record NoteRecipe(
    double At,
    Waveform Wave,
    double Frequency,
    double ToFrequency,
    double Seconds,
    double Gain,
    ToneEnvelope Envelope,
    IReadOnlyList<(double Ratio, double Gain)> Partials,
    double VibratoHz,
    double VibratoCents,
    double LowpassHz)
{
    /// <summary>When the note has faded out completely, in seconds into the clip.</summary>
    public double End => At + Seconds + Envelope.Release;
}
