using System.Diagnostics;

namespace ShelfSort.Engine.Timing;

/// <summary>The one place that reads the machine's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the engine clock is the sanctioned reader of the machine clock
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;

    /// <summary>A seed that differs between runs, for hosts that do not choose one.</summary>
    public static int WallSeed() => unchecked((int)Stopwatch.GetTimestamp() ^ Environment.ProcessId);
#pragma warning restore RS0030
}
