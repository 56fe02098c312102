using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// Marks of the start-up's steps (from any thread), for the start-up benchmark's timeline. A mark costs a timestamp
/// and nothing else, so the marks stay in place whether anyone reads them or not; <see cref="Describe"/> turns them
/// into milliseconds since the process started once the first frame is out.
/// </summary>
internal static class StartupTimeline
{
    private static readonly (string Step, long At)[] Marks = new (string, long)[48];
    private static int count;

    public static void Mark(string step) => Mark(step, Stopwatch.GetTimestamp());

    /// <summary>Marks a step at a time stamp taken earlier (<see cref="Stopwatch.GetTimestamp"/>).</summary>
    public static void Mark(string step, long at)
    {
        var slot = Interlocked.Increment(ref count) - 1;
        if (slot < Marks.Length) Marks[slot] = (step, at);
    }

    /// <summary>"step 12.3, step 45.6, …" in the order of their times, milliseconds since the process started.</summary>
    public static string Describe()
    {
        var now = Stopwatch.GetTimestamp();
        var nowMs = ProcessClock.Milliseconds;
        var n = Math.Min(Volatile.Read(ref count), Marks.Length);
        var marks = Marks[..n].Where(m => m.Step is not null).OrderBy(m => m.At);
        var text = new StringBuilder();
        foreach (var (step, at) in marks)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(step).Append(' ').Append((nowMs - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds).ToString("0.0", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
