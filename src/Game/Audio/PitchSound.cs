namespace ShelfSort.Game.Audio;

/// <summary>
/// A sound whose pitch rises by <see cref="pitchIncrease"/> with each play in a quick run, up to <see cref="endPitch"/>,
/// and falls back to <see cref="Sound.startPitch"/> after <see cref="resetTime"/> seconds of quiet game time.
/// </summary>
[Serializable]
public class PitchSound : Sound
{
    /// <summary>Quiet game time, in seconds, after the last play before the pitch falls back.</summary>
    public float resetTime;

    /// <summary>Ceiling of the rising pitch.</summary>
    public float endPitch = 1f;

    /// <summary>The pitch of the latest play (run-time state).</summary>
    public float currentPitch = 1f;

    /// <summary>Rise per play.</summary>
    public float pitchIncrease;
}
