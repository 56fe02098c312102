namespace ShelfSort.Game.Board;

/// <summary>How a moving group travels; only horizontal groups move.</summary>
public enum ShelfMovements
{
    Horizontal = 0,
    Vertical = 1,
}
