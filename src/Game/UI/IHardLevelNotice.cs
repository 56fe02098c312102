namespace ShelfSort.Game.UI;

/// <summary>The notice that announces a hard level, opened by the panel manager when the level is placed; it closes itself.</summary>
public interface IHardLevelNotice
{
}
