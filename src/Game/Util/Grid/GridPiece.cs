using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Util.Grid;

/// <summary>
/// One cell of a <see cref="GridManager"/>'s grid: its position, whether a path may enter it, what stands on it,
/// its orthogonal neighbours (stored with the cell by the grid builder) and the scores of the latest search.
/// </summary>
public sealed class GridPiece : Behaviour
{
    public bool isAvailable;
    public List<GridPiece> neighbours = [];
    public SceneObject? currentObjectOnGrid;
    public Vector2Int gridPosition;
    public int gScore;
    public int hScore;
    public GridManager? gridManager;

    protected override void Awake() => gridManager = World.FindObjectOfType<GridManager>();

    public void SetGrid(SceneObject? currentObjectOnGrid) => this.currentObjectOnGrid = currentObjectOnGrid;

    /// <summary>Sets the position and scores and makes the cell available.</summary>
    public void SetGridData(Vector2Int gridPosition, int gScore, int hScore)
    {
        this.gridPosition = gridPosition;
        this.gScore = gScore;
        this.hScore = hScore;
        isAvailable = true;
    }

    /// <summary>
    /// The first neighbour one step away in the direction, comparing only the coordinate the direction names
    /// (y for Up and Down, x for Left and Right); null when there is none.
    /// </summary>
    public GridPiece? GetNeighbour(GridDirections direction)
    {
        foreach (var n in neighbours)
        {
            var match = direction switch
            {
                GridDirections.Up => n.gridPosition.y == gridPosition.y - 1,
                GridDirections.Down => n.gridPosition.y == gridPosition.y + 1,
                GridDirections.Left => n.gridPosition.x == gridPosition.x - 1,
                GridDirections.Right => n.gridPosition.x == gridPosition.x + 1,
                _ => false,
            };
            if (match) return n;
        }
        return null;
    }

    public override string ToString() => $"{Name} {gridPosition}";
}
