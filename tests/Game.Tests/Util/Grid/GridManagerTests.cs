/*
 * Checks the grid of cells: how it is assembled from child objects, how neighbours are linked, and
 * which path the shortest-path search returns. Build makes a grid, closes the given cells and
 * steps the host so that start-up code has run before a test searches. Positions are x,y with y
 * growing downwards, and Describe turns a path into text so that its cells and their order can be
 * compared at once. The captured log shows how failed searches are reported.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Util.Grid;

namespace ShelfSort.Game.Tests.Util.Grid;

public sealed class GridManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CaptureLogSink log = new();

    public GridManagerTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    private GridManager Build(int w, int h, params (int X, int Y)[] blocked)
    {
        var grid = GridGenerator.Build(null, w, h);
        foreach (var (x, y) in blocked) grid.grid[x, y].isAvailable = false;
        host.Step();
        return grid;
    }

    private static string Describe(List<GridPiece>? path) =>
        path is null ? "none" : string.Join(" ", path.Select(p => $"{p.gridPosition.x},{p.gridPosition.y}"));

    /// <summary>
    /// All shortest routes here have five cells, so the tie rule decides. Neighbours are stored
    /// right, left, down, up; the cell to the right is therefore added before the one below, and
    /// the path runs along the top row first.
    /// </summary>
    [Fact]
    public void Open_three_by_three_prefers_the_cell_added_first_on_ties()
    {
        var grid = Build(3, 3);
        var path = grid.FindShortestPath(grid.grid[0, 0], grid.grid[2, 2]);
        Assert.Equal("0,0 1,0 2,0 2,1 2,2", Describe(path));
    }

    [Fact]
    public void Start_equal_to_end_is_a_single_cell_path()
    {
        var grid = Build(3, 3);
        Assert.Equal("1,1", Describe(grid.FindShortestPath(grid.grid[1, 1], grid.grid[1, 1])));
    }

    [Fact]
    public void Path_goes_around_a_wall_and_is_shortest()
    {
        // A wall in column 1 except at the bottom row forces the detour.
        var grid = Build(3, 3, (1, 0), (1, 1));
        var path = grid.FindShortestPath(grid.grid[0, 0], grid.grid[2, 0])!;
        Assert.Equal("0,0 0,1 0,2 1,2 2,2 2,1 2,0", Describe(path));
    }

    [Fact]
    public void Repeated_searches_give_the_same_path_although_scores_are_left_on_cells()
    {
        var grid = Build(6, 6, (2, 1), (2, 2), (2, 3), (4, 4));
        var first = Describe(grid.FindShortestPath(grid.grid[0, 0], grid.grid[5, 5]));
        grid.FindShortestPath(grid.grid[5, 0], grid.grid[0, 5]);
        Assert.Equal(first, Describe(grid.FindShortestPath(grid.grid[0, 0], grid.grid[5, 5])));
        // Going from 0,0 to 5,5 takes at least 5 + 5 = 10 steps, so 11 cells with the start
        // included is the shortest possible, even with the walls.
        Assert.Equal(11, first.Split(' ').Length);
    }

    [Fact]
    public void Unavailable_goal_reports_no_path()
    {
        var grid = Build(3, 3, (2, 2));
        Assert.Null(grid.FindShortestPath(grid.grid[0, 0], grid.grid[2, 2]));
        Assert.Equal(["Grid Manager (GridManager) No path found!"], log.Infos);
    }

    /// <summary>
    /// Valid indices in a 3 by 3 grid run from 0 to 2, so these four cases lie one step beyond each
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    public void Invalid_positions_are_rejected(int x, int y)
    {
        var grid = Build(3, 3);
        Assert.False(grid.IsValidGridPosition(new Vector2Int(x, y)));
        var stray = new SceneObject("stray").AddComponent<GridPiece>();
        stray.SetGridData(new Vector2Int(x, y), 0, 0);
        Assert.Null(grid.FindShortestPath(grid.grid[0, 0], stray));
        Assert.Null(grid.FindShortestPath(null, grid.grid[0, 0]));
        // One error comes from the stray end cell and one from the null start; both searches
        // return null instead of throwing.
        Assert.Equal(2, log.Errors.Count(l => l == "Invalid start or end grid position!"));
    }

    /// <summary>
    /// A null nx means that no neighbour is expected. Down from 1,0 gives 1,1, while Up from there
    /// leaves the grid because row 0 is the top one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, GridDirections.Up, null, null)]
    [InlineData(1, 0, GridDirections.Down, 1, 1)]
    [InlineData(0, 1, GridDirections.Left, null, null)]
    [InlineData(0, 1, GridDirections.Right, 1, 1)]
    [InlineData(2, 2, GridDirections.Down, null, null)]
    public void GetNeighbour_follows_the_direction_and_stops_at_edges(int x, int y, GridDirections dir, int? nx, int? ny)
    {
        var grid = Build(3, 3);
        var n = grid.grid[x, y].GetNeighbour(dir);
        if (nx is null) Assert.Null(n);
        else Assert.Equal(new Vector2Int(nx.Value, ny!.Value), n!.gridPosition);
    }

    [Fact]
    public void Neighbours_are_stored_in_right_left_down_up_order()
    {
        var grid = Build(3, 3);
        Assert.Equal(["2,1", "0,1", "1,2", "1,0"], grid.grid[1, 1].neighbours.Select(p => $"{p.gridPosition.x},{p.gridPosition.y}"));
    }

    [Fact]
    public void The_grid_is_assembled_from_children_row_by_row_at_start()
    {
        var grid = Build(4, 2);
        grid.grid = new GridPiece[0, 0];
        var other = new SceneObject("other").AddComponent<GridManager>();
        other.width = 4;
        other.height = 2;
        // Copied to an array first, because SetParent changes the child list that is being walked.
        foreach (var cell in grid.Transform.Children.ToArray()) cell.SetParent(other.Transform);
        host.Step();
        // With width 4, the cell at x, y is child y * 4 + x: 1,1 is child 5 and 3,0 is child 3.
        // Filling column by column would put child 3 at 1,1 instead.
        Assert.Equal("Grid 1-1", other.grid[1, 1].Name);
        Assert.Equal("Grid 3-0", other.grid[3, 0].Name);
    }
}
