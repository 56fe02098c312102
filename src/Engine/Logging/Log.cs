namespace ShelfSort.Engine.Logging;

/// <summary>
/// The engine's information and error log. Lines go unchanged to every registered sink, in registration order.
/// Safe to call from any thread (the asset loader logs from its worker).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (Exception)
            {
                // A failing sink (full disk, closed console) never breaks the game.
            }
        }
    }
}
