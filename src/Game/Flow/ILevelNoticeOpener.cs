namespace ShelfSort.Game.Flow;

/// <summary>
/// The play scene's panel registry as the level manager sees it: right after a level is placed it is asked to open
/// the notice that belongs to the level (hard level, new item), before the level's limit is applied.
/// </summary>
public interface ILevelNoticeOpener
{
    void OpenLevelRelatedPanel();
}
