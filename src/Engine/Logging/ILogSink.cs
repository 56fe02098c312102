namespace ShelfSort.Engine.Logging;

/// <summary>Receives each log line as plain text: no prefix, level tag or time stamp is added.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
