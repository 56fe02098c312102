using System.Diagnostics;
using System.Runtime.InteropServices;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>The built game running in its own process on a display, with all its log lines (--verbose) collected as they come.</summary>
internal sealed partial class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly object gate = new();

    public GameProcess(string display, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "ShelfSort.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--verbose"); // the tests read the game's information lines as they come
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start");
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Every line so far.</summary>
    public List<string> Lines
    {
        get
        {
            lock (gate) return [.. lines];
        }
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (gate) lines.Add(line);
    }

    /// <summary>Waits until the lines from <paramref name="from"/> on satisfy <paramref name="found"/>; returns its result.</summary>
    public T WaitFor<T>(Func<IReadOnlyList<string>, T?> found, double seconds, string what, int from = 0) where T : class
    {
        var clock = new SystemClock();
        while (clock.Now < seconds)
        {
            var all = Lines;
            if (from < all.Count && found(all.GetRange(from, all.Count - from)) is { } result) return result;
            if (process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"Waited {seconds} s for {what}; the game {(process.HasExited ? $"exited with {process.ExitCode}" : "is running")}. Its log:\n{string.Join('\n', Lines.TakeLast(60))}");
    }

    /// <summary>Kills the game outright (SIGKILL), as a crash or a power cut ends it, and waits for it to be gone.</summary>
    public void KillNow()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    /// <summary>Waits for the game to end by itself; false when it is still running after <paramref name="seconds"/>.</summary>
    public bool WaitForExit(double seconds)
    {
        var done = process.WaitForExit((int)(seconds * 1000));
        if (done) process.WaitForExit(); // flush the output readers
        return done;
    }

    /// <summary>Asks the game to end as a desktop session does (SIGTERM) and waits for it.</summary>
    public bool Terminate(double seconds)
    {
        if (!process.HasExited) _ = Kill(process.Id, 15);
        var done = process.WaitForExit((int)(seconds * 1000));
        if (done) process.WaitForExit(); // flush the output readers
        return done;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
