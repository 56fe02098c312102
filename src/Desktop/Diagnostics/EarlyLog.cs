using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Diagnostics;

/// <summary>
/// The log of the first moments of a run, before the log file is open: the sounds and the fonts are read on worker
/// threads from the start, while the command line is still being read. It holds their lines, hands them in order to
/// the log's sinks once <see cref="Open"/> names them, and from then on passes every line on to those sinks, so the
/// log file has the whole run.
/// </summary>
internal sealed class EarlyLog : ILogSink
{
    private readonly object gate = new();
    private List<(LogLevel Level, string Line)>? held = [];
    private ILogSink[] sinks = [];

    private EarlyLog()
    {
    }

    /// <summary>An early log that receives every line from now on.</summary>
    public static EarlyLog Install()
    {
        var early = new EarlyLog();
        Log.AddSink(early);
        return early;
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (held is not null)
            {
                held.Add((level, line));
                return;
            }
            foreach (var sink in sinks) Forward(sink, level, line);
        }
    }

    /// <summary>Writes the lines held so far into <paramref name="to"/>, and every later line.</summary>
    public void Open(params ILogSink[] to)
    {
        lock (gate)
        {
            sinks = to;
            foreach (var (level, line) in held ?? []) foreach (var sink in sinks) Forward(sink, level, line);
            held = null;
        }
    }

    /// <summary>Stops passing lines on (the sinks are being closed) and leaves the log.</summary>
    public void Close()
    {
        lock (gate)
        {
            sinks = [];
            held = null;
        }
        Log.RemoveSink(this);
    }

    private static void Forward(ILogSink sink, LogLevel level, string line)
    {
        try
        {
            sink.Write(level, line);
        }
        catch (Exception)
        {
            // As with the log's own sinks: a failing sink never breaks the game.
        }
    }
}
