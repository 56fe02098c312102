namespace ShelfSort.Game.Audio;

/// <summary>
/// One jolt of the camera: it swings by up to <see cref="Degrees"/> (and rolls by up to <see cref="RollDegrees"/>),
/// dying away over <see cref="Seconds"/> of real time, starting <see cref="Delay"/> seconds after it is asked for.
/// </summary>
public readonly record struct ShakePulse(float Degrees, float Seconds, float Delay = 0f, float RollDegrees = 0f);
