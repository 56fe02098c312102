/*
 * Runs command-line programs such as xdotool against a chosen X display, turning a timeout or a
 * non-zero exit code into an exception.
 */
using System.Diagnostics;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>Finds and runs command-line tools.</summary>
internal static class Tool
{
    public static string? Find(string name)
    {
        // The first match in PATH order wins; the fallback folders serve only when PATH is unset.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a tool to its end and returns its standard output; throws with its error output when it fails.</summary>
    public static string Run(string name, string display, params string[] args)
    {
        // A tool that Find misses is started by its bare name, leaving the failure to
        // Process.Start.
        var info = new ProcessStartInfo(Find(name) ?? name)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{name} did not start");
        // Both streams are drained while the tool runs, since a full pipe would block it until the
        // 20-second wait below expires.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20000))
        {
            p.Kill();
            throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.Result;
    }
}
