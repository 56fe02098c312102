using ShelfSort.Game.Util;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The hub of one play of a level: turns the board's reports into the end of the level.
/// For now it announces completion and failure through its events.
/// </summary>
public class GameController : Singleton<GameController>
{
    /// <summary>Raised when the board reports every shelf empty.</summary>
    public static event Action? OnLevelCompleted;

    /// <summary>Raised when the level is lost.</summary>
    public static event Action? OnLevelFailed;

    public void LevelCompleted() => OnLevelCompleted?.Invoke();

    public void LevelFailed() => OnLevelFailed?.Invoke();
}
