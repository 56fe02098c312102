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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
