using System.Text;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Diagnostics;

/// <summary>
/// The game's log file in the data folder: every line of this run, flushed as it comes so a crash loses nothing
/// already logged. At start the file of the last run becomes "shelfsort.1.log", the one before "shelfsort.2.log", and
/// so on; only the last few runs are kept. A run writes at most <see cref="MaxBytes"/>: past that it notes once that
/// the rest is left out, so a run that logs without end cannot fill the disk.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "shelfsort.log";

    /// <summary>Earlier runs kept beside the current one.</summary>
    public const int KeptRuns = 3;

    public const long MaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly long maxBytes;
    private long written;
    private bool full;

    private LogFile(string path, long maxBytes)
    {
        FilePath = path;
        this.maxBytes = maxBytes;
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete),
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public string FilePath { get; }

    /// <summary>The file name of run <paramref name="age"/> back (0 is the current run).</summary>
    public static string NameOf(int age) => age == 0 ? FileName : $"shelfsort.{age}.log";

    /// <summary>
    /// Moves the earlier runs' files one step back (dropping the oldest) and starts this run's file in
    /// <paramref name="folder"/>; null, with the reason on the error log, when the folder cannot take it.
    /// </summary>
    public static LogFile? Open(string folder, long maxBytes = MaxBytes, int keptRuns = KeptRuns)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var oldest = Path.Combine(folder, NameOf(keptRuns));
            if (File.Exists(oldest)) File.Delete(oldest);
            for (var age = keptRuns - 1; age >= 0; age--)
            {
                var from = Path.Combine(folder, NameOf(age));
                if (File.Exists(from)) File.Move(from, Path.Combine(folder, NameOf(age + 1)));
            }
            return new LogFile(Path.Combine(folder, FileName), maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Log] The log file could not be started in {folder}: {e.Message}; logging to the console only");
            return null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (full) return;
            var size = Encoding.UTF8.GetByteCount(line) + 1;
            if (written + size > maxBytes)
            {
                full = true;
                writer.WriteLine($"[Log] This run's log reached {maxBytes / 1024} KB; the rest of its lines are left out");
                return;
            }
            written += size;
            writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
