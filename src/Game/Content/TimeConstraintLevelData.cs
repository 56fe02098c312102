namespace ShelfSort.Game.Content;

/// <summary>A level with a countdown that starts at the first pick.</summary>
public class TimeConstraintLevelData : LevelData
{
    /// <summary>Length of the countdown in seconds.</summary>
    public float levelDurationInSeconds;
}
