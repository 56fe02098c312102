using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Diagnostics;

/// <summary>Passes on to <paramref name="inner"/> only the lines of <paramref name="minimum"/> or above.</summary>
internal sealed class ConsoleFilter(ILogSink inner, LogLevel minimum) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level >= minimum) inner.Write(level, line);
    }
}
