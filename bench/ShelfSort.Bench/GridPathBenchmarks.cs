using BenchmarkDotNet.Attributes;
using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Util.Grid;

namespace ShelfSort.Bench;

/// <summary>
/// A* corner to corner on square grids. With walls, staggered walls each leave one gap, so the path winds and the
/// open set stays a narrow front. Open, every cell ties on f, so the search spreads over the whole grid with a wide
/// open set: the case where picking the lowest f costs the most.
/// </summary>
[MemoryDiagnoser]
public class GridPathBenchmarks
{
    public enum GridLayout
    {
        Walls,
        Open,
    }

    private HeadlessHost host = null!;
    private GridManager grid = null!;

    [Params(32, 128)]
    public int Size { get; set; }

    [Params(GridLayout.Walls, GridLayout.Open)]
    public GridLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        grid = GridGenerator.Build(null, Size, Size);
        if (Layout == GridLayout.Walls)
        {
            for (var x = 3; x < Size - 1; x += 4)
            {
                var gap = (x / 4) % 2 == 0 ? Size - 1 : 0;
                for (var y = 0; y < Size; y++)
                    if (y != gap) grid.grid[x, y].isAvailable = false;
            }
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int FindShortestPath() => grid.FindShortestPath(grid.grid[0, 0], grid.grid[Size - 1, Size - 1])!.Count;
}
