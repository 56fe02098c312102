using BenchmarkDotNet.Running;

namespace ShelfSort.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["--alloc-report"])
        {
            AllocationReport.Run();
            return;
        }
        if (args is ["--idle", var level, var frames])
        {
            // Idle frames of the full play scene for a profiler to look at.
            using var run = new PlaySceneRun(level);
            run.Host.RunFrames(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
