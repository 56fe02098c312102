namespace ShelfSort.Game.Audio;

/// <summary>
/// The loudness of a note over time: rises over <see cref="Attack"/>, falls over <see cref="Decay"/> to
/// <see cref="Sustain"/> (a share of the peak), holds until the note's length is over, then fades out over
/// <see cref="Release"/>. Times in seconds.
/// </summary>
public readonly record struct ToneEnvelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level (0 to 1) <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public double LevelAt(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        var r = t - gate;
        if (Release <= 0 || r >= Release) return 0;
        var fade = 1 - r / Release;
        return Held(gate) * fade * fade;
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (Decay <= 0) return Sustain;
        // A natural fall: fast at first, settling on the sustain level by the end of the decay.
        return Sustain + (1 - Sustain) * Math.Exp(-5 * d / Decay);
    }
}
