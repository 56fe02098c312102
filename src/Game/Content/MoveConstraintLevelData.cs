namespace ShelfSort.Game.Content;

/// <summary>A level that allows a limited number of move notifications.</summary>
public class MoveConstraintLevelData : LevelData
{
    /// <summary>Move notifications allowed (each release of a good counts two).</summary>
    public int maxMoveCount;
}
