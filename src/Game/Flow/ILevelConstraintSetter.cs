using ShelfSort.Game.Content;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The play scene's game controller as the level manager sees it: each time a level is placed it is given the
/// level's record to set up the level's move or time limit (none for a plain record).
/// </summary>
public interface ILevelConstraintSetter
{
    void SetGameConstraint(LevelData? levelData);
}
