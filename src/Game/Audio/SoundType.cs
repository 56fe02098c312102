namespace ShelfSort.Game.Audio;

/// <summary>Which switch of the <see cref="AudioManager"/> lets a sound play.</summary>
public enum SoundType
{
    /// <summary>Gated by <see cref="AudioManager.IsSoundEffectsOn"/>.</summary>
    SoundEffect = 0,

    /// <summary>Gated by <see cref="AudioManager.IsMusicOn"/>.</summary>
    Music = 1,
}
