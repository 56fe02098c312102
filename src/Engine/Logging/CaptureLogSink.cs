namespace ShelfSort.Engine.Logging;

/// <summary>
/// Keeps every line in memory, for tests that check what was logged.
/// <c>using var log = CaptureLogSink.Attach();</c> registers one for the rest of the scope.
/// </summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Line)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Line);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public void Write(LogLevel level, string line)
    {
        lock (gate) lines.Add((level, line));
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    /// <summary>Creates a capture and adds it to <see cref="Log"/>; disposing it removes it again.</summary>
    public static CaptureLogSink Attach()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        return sink;
    }

    public void Dispose() => Log.RemoveSink(this);
}
