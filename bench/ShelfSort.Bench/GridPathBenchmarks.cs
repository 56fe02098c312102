using BenchmarkDotNet.Attributes;
using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Util.Grid;

namespace ShelfSort.Bench;

/// <summary>A* corner to corner on square grids with staggered walls (each wall leaves one gap), so the path winds.</summary>
[MemoryDiagnoser]
public class GridPathBenchmarks
{
    private HeadlessHost host = null!;
    private GridManager grid = null!;

    [Params(32, 128)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        grid = GridGenerator.Build(null, Size, Size);
        for (var x = 3; x < Size - 1; x += 4)
        {
            var gap = (x / 4) % 2 == 0 ? Size - 1 : 0;
            for (var y = 0; y < Size; y++)
                if (y != gap) grid.grid[x, y].isAvailable = false;
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int FindShortestPath() => grid.FindShortestPath(grid.grid[0, 0], grid.grid[Size - 1, Size - 1])!.Count;
}
