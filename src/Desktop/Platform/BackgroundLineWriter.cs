using System.Text;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Appends text lines to a file from a background thread, so the caller never waits on the disk. Lines are written
/// in the order given and flushed to the system after each batch, so a killed process loses at most the lines still
/// queued. The queue is bounded: past <see cref="Capacity"/> waiting lines new ones are dropped and counted.
/// </summary>
public sealed class BackgroundLineWriter : IDisposable
{
    public const int Capacity = 10_000;

    private readonly object gate = new();
    private readonly Queue<string> pending = new();
    private readonly FileStream stream;
    private readonly Thread thread;
    private bool stopping;
    private bool busy;
    private int dropped;

    /// <summary>Opens (or creates) the file for appending; throws when it cannot be opened.</summary>
    public BackgroundLineWriter(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        thread = new Thread(Work) { IsBackground = true, Name = "Line writer " + Path.GetFileName(FilePath) };
        thread.Start();
    }

    public string FilePath { get; }

    /// <summary>Queues one line (without its line break). Never blocks on the disk.</summary>
    public void Enqueue(string line)
    {
        lock (gate)
        {
            if (stopping) return;
            if (pending.Count >= Capacity)
            {
                dropped++;
                return;
            }
            pending.Enqueue(line);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every queued line has been written, or the timeout passes; true when all were written.</summary>
    public bool Flush(TimeSpan timeout)
    {
        using var expiry = new CancellationTokenSource(timeout);
        lock (gate)
        {
            while (pending.Count > 0 || busy)
            {
                if (expiry.IsCancellationRequested || !thread.IsAlive) return false;
                Monitor.Wait(gate, TimeSpan.FromMilliseconds(20));
            }
            return true;
        }
    }

    private void Work()
    {
        var batch = new List<string>();
        while (true)
        {
            int lost;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0 && stopping) return;
                while (pending.Count > 0) batch.Add(pending.Dequeue());
                lost = dropped;
                dropped = 0;
                busy = true;
            }
            try
            {
                if (lost > 0) Log.Error($"{lost} lines for {FilePath} were dropped: the disk did not keep up");
                var sb = new StringBuilder();
                foreach (var line in batch) sb.Append(line).Append('\n');
                var bytes = Encoding.UTF8.GetBytes(sb.ToString());
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Log.Error($"Could not write {batch.Count} lines to {FilePath}: {e.Message}");
            }
            batch.Clear();
            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what is queued (waiting up to two seconds), then closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(2));
        stream.Dispose();
    }
}
