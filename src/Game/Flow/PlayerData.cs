namespace ShelfSort.Game.Flow;

/// <summary>
/// The player's saved record: level reached, currency, the sound and vibration switches, and which content levels
/// have shown their introduction. Stored whole, field by field under these field names.
/// </summary>
public sealed partial class PlayerData
{
    /// <summary>Banked currency.</summary>
    public float totalCollectable;

    /// <summary>Currency earned in the level being played, not yet banked; cleared whenever the record is loaded.</summary>
    public float sessionCollectable;

    /// <summary>The player's level number, counting from 1.</summary>
    public int level = 1;

    /// <summary>Becomes true the first time <see cref="level"/> is raised above 1.</summary>
    public bool tutorialPlayed;

    public bool soundEnabled = true;

    public bool vibrationEnabled = true;

    /// <summary>One entry per introduction recorded, in the order recorded; the first entry of a level decides.</summary>
    public List<ContentLevelsData> contentLevelsData = [];

    public void IncrementLevel()
    {
        level += 1;
        if (level > 1 && !tutorialPlayed) tutorialPlayed = true;
    }

    public void SetCollectableForNextLevel()
    {
        totalCollectable += sessionCollectable;
        sessionCollectable = 0f;
    }

    public float GetSessionAndTotalCollectable() => sessionCollectable + totalCollectable;
}
