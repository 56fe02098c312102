using System.Diagnostics;
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.LevelLab;

/// <summary>
/// Measures one level file over seeds 1 to n, in parallel (one solver and one copy of the level per thread). For
/// each seed: its first deal is decided; deals are drawn again from the same random stream until one is proven
/// winnable (up to <see cref="MaxDeals"/>), as the board deals again; on the winnable deal the solver's line gives
/// the win's length and the releases available along it the branching, and casual playouts give the dead-end rate.
/// </summary>
public sealed class LevelCheck(string path, int nodeBudget, int playoutsPerDeal)
{
    public const int MaxDeals = 12;

    private sealed record SeedFigures(SolveOutcome First, int Redeals, bool Won, int Line, int Bound, double Branching, double Stuck, double SolveMs);

    public LevelFigures Run(int seeds, Action advance)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var results = new SeedFigures[seeds];
        var level = new ThreadLocal<LevelData>(() => LevelData.Load(path));
        var solver = new ThreadLocal<Solver>(() => new Solver(new SolverOptions { NodeBudget = nodeBudget }));
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = Seed(level.Value!, solver.Value!, i + 1);
            advance();
        });
        var won = results.Where(r => r.Won).ToList();
        return new LevelFigures(
            name,
            seeds,
            results.Count(r => r.First == SolveOutcome.Won) / (double)seeds,
            results.Count(r => r.First == SolveOutcome.Lost) / (double)seeds,
            won.Count > 0 ? won.Average(r => r.Redeals) : double.NaN,
            won.Count > 0 ? won.Max(r => r.Redeals) : 0,
            seeds - won.Count,
            Median(won.Select(r => (double)r.Line)),
            Median(won.Select(r => (double)r.Bound)),
            won.Count > 0 ? won.Average(r => r.Branching) : double.NaN,
            won.Count > 0 ? won.Average(r => r.Stuck) : double.NaN,
            Median(results.Select(r => r.SolveMs)));
    }

    private SeedFigures Seed(LevelData level, Solver solver, int seed)
    {
        var first = SolveOutcome.Unknown;
        var tries = 0;
        var firstMs = 0.0;
        foreach (var deal in LevelDeals.Deals(level, seed))
        {
            var watch = Stopwatch.StartNew();
            var result = solver.Solve(deal);
            if (tries == 0)
            {
                first = result.Outcome;
                firstMs = watch.Elapsed.TotalMilliseconds;
            }
            if (result.IsWon)
            {
                var stuck = 0;
                for (var p = 0; p < playoutsPerDeal; p++)
                    if (Playouts.GetsStuck(deal, seed * 1000 + p)) stuck++;
                return new SeedFigures(first, tries, true, result.Line.Count, Solver.ReleasesNeeded(deal), Branching(deal, result.Line), stuck / (double)playoutsPerDeal, firstMs);
            }
            if (++tries >= MaxDeals) break;
        }
        return new SeedFigures(first, tries, false, 0, 0, 0, 0, firstMs);
    }

    // Legal releases on average along the line (put-backs that clear nothing left out).
    private static double Branching(BoardState deal, IReadOnlyList<Move> line)
    {
        var state = deal.Clone();
        var moves = new List<Move>();
        var sum = 0;
        foreach (var move in line)
        {
            moves.Clear();
            BoardRules.LegalMoves(state, moves);
            sum += moves.Count(m => m.From != m.To || BoardRules.ShowsTriple(state, state.Layout.ShelfOf(m.From)));
            BoardRules.Apply(state, move);
        }
        return line.Count > 0 ? sum / (double)line.Count : 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return double.NaN;
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
