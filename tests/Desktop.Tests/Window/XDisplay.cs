using System.Diagnostics;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>
/// An X display for the real-window tests: the one in DISPLAY when set, else a private Xvfb server on a free display
/// number, stopped (by its process id) when disposed.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process? server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The display name to put in DISPLAY, e.g. ":42".</summary>
    public string Name { get; }

    /// <summary>Why the real-window tests cannot run here, or null when they can (probed once per test run).</summary>
    public static string? UnavailableReason => Probe.Value;

    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "the real-window tests drive an X server and run on Linux only";
        if (Tool.Find("xdotool") is null) return "xdotool is not installed (apt-get install xdotool)";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (Tool.Find("Xvfb") is null) return "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
        using var display = Start(out var reason);
        return display is null ? reason : null;
    });

    /// <summary>The display to use; null with a reason when none can be had.</summary>
    public static XDisplay? Start(out string reason)
    {
        reason = "";
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new XDisplay(existing, null);
        var xvfb = Tool.Find("Xvfb");
        if (xvfb is null)
        {
            reason = "Xvfb is not installed";
            return null;
        }
        for (var n = 90 + Environment.ProcessId % 50; n < 2000; n++)
        {
            if (InUse(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p is null) continue;
            var clock = new Engine.Timing.SystemClock();
            while (clock.Now < 10 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(200);
                return new XDisplay($":{n}", p);
            }
            if (!p.HasExited) p.Kill();
            p.WaitForExit(2000);
            reason = $"Xvfb could not start on :{n}: {p.StandardError.ReadToEnd().Trim()}";
            p.Dispose();
        }
        if (reason.Length == 0) reason = "no free X display number";
        return null;
    }

    /// <summary>
    /// True when display <paramref name="n"/> may belong to a server: its socket is there, or its lock names a running
    /// process. A lock alone, left by a server that is gone, does not count (the X server takes such a lock over); the
    /// numbers go up to 2000, so the stale locks and sockets that pile up on a busy machine do not use them up.
    /// </summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }
}
