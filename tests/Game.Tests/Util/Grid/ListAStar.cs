using ShelfSort.Game.Util.Grid;

namespace ShelfSort.Game.Tests.Util.Grid;

/// <summary>
/// The search written the plain way, as the yardstick for the grid's own: an open list scanned for the lowest f
/// (first of equal f wins), the first occurrence removed, neighbours appended again when their g improves, and a
/// closed set. It counts how often a cell already in the open list was appended again, so that a comparison can show
/// it met that case.
/// </summary>
internal static class ListAStar
{
    public static int ReopenedEntries { get; set; }

    public static List<GridPiece>? FindShortestPath(GridPiece start, GridPiece end)
    {
        var openSet = new List<GridPiece> { start };
        var closed = new HashSet<GridPiece>();
        var cameFrom = new Dictionary<GridPiece, GridPiece>();
        while (openSet.Count > 0)
        {
            var current = Lowest(openSet);
            if (current == end) return Reconstruct(cameFrom, current);
            openSet.Remove(current);
            closed.Add(current);
            foreach (var n in current.neighbours)
            {
                if (closed.Contains(n) || !n.isAvailable) continue;
                var t = current.gScore + 1;
                var open = openSet.Contains(n);
                if (!open || t < n.gScore)
                {
                    if (open) ReopenedEntries++;
                    cameFrom[n] = current;
                    n.gScore = t;
                    n.hScore = Math.Abs(n.gridPosition.x - end.gridPosition.x) + Math.Abs(n.gridPosition.y - end.gridPosition.y);
                    openSet.Add(n);
                }
            }
        }
        return null;
    }

    private static GridPiece Lowest(List<GridPiece> openSet)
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
        return best!;
    }

    private static List<GridPiece> Reconstruct(Dictionary<GridPiece, GridPiece> cameFrom, GridPiece current)
    {
        var path = cameFrom.TryGetValue(current, out var previous) ? Reconstruct(cameFrom, previous) : [];
        path.Add(current);
        return path;
    }
}
