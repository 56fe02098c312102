using System.Diagnostics;

namespace ShelfSort.Bench;

/// <summary>
/// A quick look, outside BenchmarkDotNet, at what each moment of play in the full play scene allocates on the main
/// thread and how long it takes: <c>dotnet run -c Release --project bench/ShelfSort.Bench -- --alloc-report</c>
/// (ALLOC_FRAMES=1 shows the match's frames one by one). The figures to quote come from the benchmarks; this is for
/// finding where bytes go.
/// </summary>
internal static class AllocationReport
{
    public static void Run()
    {
        foreach (var level in new[] { "level_07", PlaySceneRun.Synthetic })
        {
            using var run = new PlaySceneRun(level);
            run.Host.RunFrames(120);
            Measure($"{level}: 600 idle frames", () => run.Host.RunFrames(600), 600);
            if (!TryPlan(run, out var warm)) continue;
            foreach (var (from, to) in warm) run.Move(from, to);
            run.Host.RunFrames(90);
            if (!TryPlan(run, out var plan)) continue;
            for (var i = 0; i < plan.Count - 1; i++)
            {
                var (from, to) = plan[i];
                Measure($"{level}: press", () => run.Press(from), 1);
                Measure($"{level}: carry", () => run.Carry(to, 6), 6);
                Measure($"{level}: release", run.Release, 1);
                Measure($"{level}: settle", () => run.Host.RunFrames(20), 20);
            }
            var last = plan[^1];
            Measure($"{level}: match drop", () =>
            {
                run.Press(last.From);
                run.Carry(last.To, 6);
                run.Release();
            }, 8);
            if (Environment.GetEnvironmentVariable("ALLOC_FRAMES") == "1")
                for (var f = 0; f < 82; f++) Measure($"{level}: match frame {f}", () => run.Host.Step(), 1);
            else
                Measure($"{level}: match frames", () => run.Host.RunFrames(82), 82);
            for (var m = 0; m < 6 && TryPlan(run, out var moves); m++)
            {
                Measure($"{level}: whole match ({moves.Count} moves + 90 frames)", () =>
                {
                    foreach (var (from, to) in moves) run.Move(from, to);
                    run.Host.RunFrames(90);
                }, 1);
            }
        }
    }

    private static bool TryPlan(PlaySceneRun run, out List<(Game.Board.ShelfPosition From, Game.Board.ShelfPosition To)> plan)
    {
        try
        {
            plan = run.PlanMatch();
            return true;
        }
        catch (InvalidOperationException)
        {
            plan = [];
            return false;
        }
    }

    private static void Measure(string what, Action action, int frames)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        Console.WriteLine($"{what,-48} {bytes,10:N0} B  {bytes / frames,8:N0} B/frame  {watch.Elapsed.TotalMilliseconds / frames,8:F4} ms/frame");
    }
}
