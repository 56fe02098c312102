using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Bench;

/// <summary>
/// The solver deciding fresh deals: twelve deals (seeds 1 to 12, the board's own fill) of each shipped level and
/// of a synthetic board of 12 shelves × 3 slots × 8 layers, with the default node budget. One operation decides all
/// twelve; the memory column is what that allocates. After the run each board prints a line per-deal figures:
/// outcomes, median and worst time of one decision (best of three runs each), median and largest node count, and the
/// size of the solver's table.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    public const int DealCount = 12;

    private BoardState[] deals = [];
    private Solver solver = null!;

    [Params("level_01", "level_06", "level_10", "level_15", "level_21", "level_29", "level_34", "level_46", "level_58",
        "level_60", "synthetic 12x3x8")]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Deal()
    {
        var level = Board == "synthetic 12x3x8" ? BoardFillBenchmarks.SyntheticLevel() : LevelData.Load(BoardFillBenchmarks.LevelPath(Board));
        deals = Enumerable.Range(1, DealCount).Select(seed => LevelDeals.Deal(level, seed)).ToArray();
        solver = new Solver();
    }

    [Benchmark(Description = "Solve 12 deals")]
    public int DecideDeals()
    {
        var won = 0;
        foreach (var deal in deals)
            if (solver.Solve(deal).IsWon) won++;
        return won;
    }

    [GlobalCleanup]
    public void Report()
    {
        var times = new List<double>();
        var nodes = new List<int>();
        int won = 0, lost = 0, unknown = 0;
        foreach (var deal in deals)
        {
            var best = double.MaxValue;
            SolveResult result = null!;
            for (var run = 0; run < 3; run++)
            {
                var watch = Stopwatch.StartNew();
                result = solver.Solve(deal);
                best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            }
            times.Add(best);
            nodes.Add(result.Nodes);
            if (result.IsWon) won++;
            else if (result.IsLost) lost++;
            else unknown++;
        }
        times.Sort();
        nodes.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// solver {Board}: won {won}, lost {lost}, unknown {unknown}; median {times[times.Count / 2]:F2} ms, worst {times[^1]:F2} ms; " +
            $"nodes median {nodes[nodes.Count / 2]}, most {nodes[^1]}; table {solver.TableBytes / 1024} KiB"));
    }
}
