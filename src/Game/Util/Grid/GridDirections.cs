namespace ShelfSort.Game.Util.Grid;

/// <summary>Directions on the grid: Up is y − 1, Down is y + 1, Left is x − 1, Right is x + 1.</summary>
public enum GridDirections
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
