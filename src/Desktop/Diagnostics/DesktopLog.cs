using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Diagnostics;

/// <summary>
/// Where the desktop game's log lines go: all of them to the log file in the data folder (see <see cref="LogFile"/>);
/// on the console the errors only, or every line with --verbose (and while measuring frames, whose figures are the
/// point of the run). Disposing takes both away again.
/// </summary>
internal sealed class DesktopLog : IDisposable
{
    private readonly ILogSink console;
    private readonly LogFile? file;
    private readonly EarlyLog? early;

    private DesktopLog(ILogSink console, LogFile? file, EarlyLog? early)
    {
        this.console = console;
        this.file = file;
        this.early = early;
    }

    /// <summary>The log file, or null when it could not be started.</summary>
    public string? FilePath => file?.FilePath;

    /// <param name="console">The console to write to; the process's own by default.</param>
    /// <param name="early">The log of the run so far, whose lines come first; it then passes on every line.</param>
    public static DesktopLog Start(string dataFolder, bool verbose, ILogSink? console = null, EarlyLog? early = null)
    {
        var screen = console ?? new ConsoleLogSink();
        var shown = verbose ? screen : new ConsoleFilter(screen, LogLevel.Error);
        if (early is not null)
        {
            // A failure to start the file is held with the rest and so still reaches the console.
            var opened = LogFile.Open(dataFolder);
            early.Open(opened is null ? [shown] : [shown, opened]);
            return new DesktopLog(shown, opened, early);
        }
        Log.AddSink(shown);
        var file = LogFile.Open(dataFolder);
        if (file is not null) Log.AddSink(file);
        return new DesktopLog(shown, file, null);
    }

    public void Dispose()
    {
        early?.Close();
        if (file is not null)
        {
            Log.RemoveSink(file);
            file.Dispose();
        }
        Log.RemoveSink(console);
    }
}
