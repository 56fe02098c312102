using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Util.Grid;

namespace ShelfSort.Game.Tests.Util.Grid;

/// <summary>
/// The grid's heap search against the plain open-list search on random grids: same path (the same cell objects in
/// the same order, or none both) and the same scores left on every cell, search after search on one grid.
/// </summary>
public sealed class GridSearchComparisonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CaptureLogSink log = new();

    public GridSearchComparisonTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>How the scores left on the cells before the first search are chosen.</summary>
    public enum StaleScores
    {
        Zero,
        Small,
        BeyondFloatPrecision,
        NearOverflow,
    }

    [Theory]
    [InlineData(StaleScores.Zero, 11)]
    [InlineData(StaleScores.Small, 12)]
    [InlineData(StaleScores.BeyondFloatPrecision, 13)]
    [InlineData(StaleScores.NearOverflow, 14)]
    public void Heap_search_matches_the_open_list_search(StaleScores scores, int seed)
    {
        var random = new EngineRandom(seed);
        ListAStar.ReopenedEntries = 0;
        int found = 0, missed = 0;
        for (var trial = 0; trial < 300; trial++)
        {
            var manager = RandomGrid(random, out var cells);
            foreach (var cell in cells)
            {
                cell.gScore = StaleValue(random, scores);
                cell.hScore = StaleValue(random, scores);
            }
            var ends = cells.Where(c => manager.IsValidGridPosition(c.gridPosition)).ToList();
            for (var q = 0; q < 5; q++)
            {
                var start = ends[random.Range(0, ends.Count)];
                var end = ends[random.Range(0, ends.Count)];
                var before = cells.Select(c => (c.gScore, c.hScore)).ToArray();
                var expected = ListAStar.FindShortestPath(start, end);
                var expectedScores = cells.Select(c => (c.gScore, c.hScore)).ToArray();
                for (var i = 0; i < cells.Count; i++) (cells[i].gScore, cells[i].hScore) = before[i];

                var actual = manager.FindShortestPath(start, end);

                Assert.Equal(expected, actual);
                Assert.Equal(expectedScores, cells.Select(c => (c.gScore, c.hScore)).ToArray());
                if (actual is null) missed++;
                else found++;
            }
            foreach (var root in cells.Select(c => c.SceneObject.Root).Distinct()) root.Destroy();
            host.Step();
        }
        // The runs must have met the cases that matter: routes and dead ends, and open cells reached again more cheaply.
        Assert.True(found > 600, $"only {found} routes");
        Assert.True(missed > 200, $"only {missed} dead ends");
        Assert.True(ListAStar.ReopenedEntries > 80, $"only {ListAStar.ReopenedEntries} cells reopened");
        Assert.Equal(Enumerable.Repeat("Grid Manager (GridManager) No path found!", missed), log.Infos);
    }

    /// <summary>
    /// A grid of up to 12 × 12 cells with walls; some grids get shuffled neighbour lists, one-way shortcuts between
    /// far cells (which make the distance estimate overshoot, so open cells are often reached again more cheaply) and
    /// a cell outside the grid's array, standing at the position of one inside it.
    /// </summary>
    private static GridManager RandomGrid(EngineRandom random, out List<GridPiece> cells)
    {
        var w = random.Range(1, 13);
        var h = random.Range(1, 13);
        var manager = GridGenerator.Build(null, w, h);
        cells = manager.grid.Cast<GridPiece>().ToList();
        var wallChance = random.Range(0f, 0.45f);
        foreach (var cell in cells) cell.isAvailable = random.Value >= wallChance;
        if (random.Value < 0.3f)
            foreach (var cell in cells) Shuffle(random, cell.neighbours);
        if (random.Value < 0.6f)
            for (var i = random.Range(1, 16); i > 0; i--)
                cells[random.Range(0, cells.Count)].neighbours.Add(cells[random.Range(0, cells.Count)]);
        if (random.Value < 0.3f)
        {
            var stray = new SceneObject("stray").AddComponent<GridPiece>();
            stray.SetGridData(new Vector2Int(random.Range(0, w), random.Range(0, h)), 0, 0);
            for (var i = random.Range(1, 4); i > 0; i--)
            {
                var other = cells[random.Range(0, cells.Count)];
                stray.neighbours.Add(other);
                other.neighbours.Insert(random.Range(0, other.neighbours.Count + 1), stray);
            }
            cells.Add(stray);
        }
        return manager;
    }

    private static int StaleValue(EngineRandom random, StaleScores scores) => scores switch
    {
        StaleScores.Zero => 0,
        StaleScores.Small => random.Range(0, 40),
        StaleScores.BeyondFloatPrecision => (1 << 25) + random.Range(0, 64),
        _ => int.MaxValue - random.Range(0, 8),
    };

    private static void Shuffle(EngineRandom random, List<GridPiece> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
