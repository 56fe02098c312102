using System.Diagnostics;

namespace ShelfSort.Desktop.Bench;

/// <summary>Milliseconds since this process was started (as the system recorded its start), for start-up figures.</summary>
internal static class ProcessClock
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime;

    public static double Milliseconds => (DateTime.Now - Started).TotalMilliseconds;
}
