using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Util.Grid;

/// <summary>
/// A rectangular grid of <see cref="GridPiece"/> cells (the manager's children, laid out row by row) with an A*
/// search for the shortest 4-connected path over available cells. Every step costs 1; the heuristic is the
/// Manhattan distance. Among open cells of equal f the one that entered the open list first is expanded first.
/// </summary>
public sealed class GridManager : Behaviour
{
    public GridPiece[,] grid = new GridPiece[0, 0];
    public int width;
    public int height;

    private GridPathSearch? search;

    protected override void Start() => AssembleGrid();

    /// <summary>A copy gets its own search state.</summary>
    protected override void OnCloned(CloneMap map) => search = null;

    /// <summary>Fills <see cref="grid"/> from the children: cell (x, y) is child number y × width + x.</summary>
    public void AssembleGrid()
    {
        grid = new GridPiece[width, height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var index = y * width + x;
                if (index >= Transform.ChildCount)
                {
                    Log.Error($"Grid \"{Name}\" has {Transform.ChildCount} cells, fewer than {width} x {height}");
                    return;
                }
                grid[x, y] = Transform.GetChild(index).SceneObject.GetComponent<GridPiece>()!;
            }
        }
    }

    /// <summary>
    /// The shortest path from <paramref name="start"/> to <paramref name="end"/>, both included, or null (logged) when
    /// either is absent or off the grid, or no route exists. The goal must be available unless it is the start.
    /// </summary>
    public List<GridPiece>? FindShortestPath(GridPiece? start, GridPiece? end)
    {
        if (start is null || end is null || !IsValidGridPosition(start.gridPosition) || !IsValidGridPosition(end.gridPosition))
        {
            Log.Error("Invalid start or end grid position!");
            return null;
        }
        // Scores left by earlier searches are not cleared, start's included: every g of this search is offset by
        // start's old g.
        search ??= new GridPathSearch();
        var path = search.Run(grid, start, end);
        if (path is null) this.BX_Print("No path found!");
        return path;
    }

    public bool IsValidGridPosition(Vector2Int position) =>
        position.x >= 0 && position.x < grid.GetLength(0) && position.y >= 0 && position.y < grid.GetLength(1);

    /// <summary>The existing orthogonal neighbours in the order (x + 1, y), (x − 1, y), (x, y + 1), (x, y − 1).</summary>
    public List<GridPiece> GetNeighbors(GridPiece node)
    {
        var list = new List<GridPiece>(4);
        var p = node.gridPosition;
        TryAdd(list, new Vector2Int(p.x + 1, p.y));
        TryAdd(list, new Vector2Int(p.x - 1, p.y));
        TryAdd(list, new Vector2Int(p.x, p.y + 1));
        TryAdd(list, new Vector2Int(p.x, p.y - 1));
        return list;
    }

    private void TryAdd(List<GridPiece> list, Vector2Int p)
    {
        if (IsValidGridPosition(p) && grid[p.x, p.y] is { } cell) list.Add(cell);
    }

    /// <summary>Stores every cell's neighbour list, x outer, y inner.</summary>
    public void SetNeighbors()
    {
        for (var x = 0; x < grid.GetLength(0); x++)
            for (var y = 0; y < grid.GetLength(1); y++)
                if (grid[x, y] is { } cell) cell.neighbours = GetNeighbors(cell);
    }

    public static int Heuristic(GridPiece a, GridPiece b) =>
        Math.Abs(a.gridPosition.x - b.gridPosition.x) + Math.Abs(a.gridPosition.y - b.gridPosition.y);

    /// <summary>
    /// The cell of an open list with the lowest g + h; ties go to the one earlier in the list. The search keeps its
    /// open cells in a heap that picks the same cell.
    /// </summary>
    public static GridPiece? GetLowestFscore(List<GridPiece> openSet)
    {
        GridPiece? best = null;
        var lowest = float.MaxValue;
        foreach (var cell in openSet)
        {
            float f = cell.gScore + cell.hScore;
            if (lowest > f)
            {
                best = cell;
                lowest = f;
            }
        }
        return best;
    }

    /// <summary>The chain of predecessors ending in <paramref name="current"/>, from its first cell (the search walks its own table the same way).</summary>
    public static List<GridPiece> ReconstructPath(Dictionary<GridPiece, GridPiece> cameFrom, GridPiece current)
    {
        // Walked iteratively: a recursive walk would overflow the stack on a long path through a large grid.
        var path = new List<GridPiece>();
        for (var c = current; ; )
        {
            path.Add(c);
            if (!cameFrom.TryGetValue(c, out var previous)) break;
            c = previous;
        }
        path.Reverse();
        return path;
    }
}
