using System.Diagnostics;
using System.Globalization;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// Starts a bare Raylib-cs window (<see cref="BareWindow"/>) and the game as processes, one after the other in
/// alternating order, a number of rounds, each in a fresh data folder, and prints when each showed its first frame
/// (milliseconds since its process started, as each measures itself), their ratio, and how long the game's play
/// scene took from its request to the first frame with the board (the game opened on the largest starter level).
/// The closing lines give each process's steps (<see cref="StartupTimeline"/>), medians over the rounds, so that the
/// figures say where the time goes.
/// </summary>
internal static class StartupBenchmark
{
    private const double TimeoutSeconds = 60;

    public static int Run(int rounds, string level)
    {
        var bare = new List<double>();
        var game = new List<double>();
        var play = new List<double>();
        var bareSteps = new List<Dictionary<string, double>>();
        var gameSteps = new List<Dictionary<string, double>>();
        for (var round = 1; round <= rounds; round++)
        {
            double? b = null;
            Child g = default;
            // Alternate which goes first, so that neither always finds the machine's caches warmer.
            for (var turn = 0; turn < 2; turn++)
            {
                if ((turn == 0) == (round % 2 == 1))
                {
                    var bare1 = RunChild([BareWindow.Switch], null);
                    b = bare1.First;
                    if (bare1.Steps.Count > 0) bareSteps.Add(bare1.Steps);
                }
                else
                {
                    g = RunChild(["--screen", "play", "--level", level], "exit");
                    if (g.Steps.Count > 0) gameSteps.Add(g.Steps);
                }
            }
            if (b is null || g.First is null)
            {
                Log.Error($"[Bench] Start-up round {round}: a process did not report its first frame (bare {b?.ToString("0.0", CultureInfo.InvariantCulture) ?? "none"}, game {g.First?.ToString("0.0", CultureInfo.InvariantCulture) ?? "none"})");
                continue;
            }
            bare.Add(b.Value);
            game.Add(g.First.Value);
            if (g.Play is { } p) play.Add(p);
            Log.Info(Invariant($"[Bench] Start-up round {round}: bare window first frame {b:0.0} ms, game first frame {g.First:0.0} ms, ratio {g.First / b:0.00}; play scene of {level} {(g.Play is { } pp ? Invariant($"{pp:0.0} ms") : "not seen")}"));
        }
        if (bare.Count == 0) return 1;
        var mb = Median(bare);
        var mg = Median(game);
        Log.Info($"[Bench] Start-up steps of the bare window (medians, ms since its process started): {Steps(bareSteps)}");
        Log.Info($"[Bench] Start-up steps of the game (medians, ms since its process started): {Steps(gameSteps)}");
        Log.Info(Invariant($"[Bench] Start-up over {bare.Count} rounds (medians): bare window first frame {mb:0.0} ms, game first frame {mg:0.0} ms, ratio {mg / mb:0.00}; play scene {(play.Count > 0 ? Invariant($"{Median(play):0.0} ms") : "not seen")}"));
        return 0;
    }

    /// <summary>What one child process reported: its first frame, its play scene and its steps.</summary>
    private readonly record struct Child(double? First, double? Play, Dictionary<string, double> Steps);

    /// <summary>"main 21.0, window 160.2, …": each step's median over the runs that marked it, in the order of those medians.</summary>
    private static string Steps(List<Dictionary<string, double>> runs)
    {
        var medians = runs.SelectMany(r => r.Keys).Distinct()
            .Select(step => (Step: step, Ms: Median(runs.Where(r => r.ContainsKey(step)).Select(r => r[step]).ToList())))
            .OrderBy(s => s.Ms);
        return string.Join(", ", medians.Select(s => Invariant($"{s.Step} {s.Ms:0.0}")));
    }

    /// <summary>The steps of a timeline line ("step 12.3, other step 45.6").</summary>
    private static Dictionary<string, double> ParseSteps(string line)
    {
        var steps = new Dictionary<string, double>(StringComparer.Ordinal);
        var at = line.IndexOf(StartupProbe.TimelinePrefix, StringComparison.Ordinal);
        if (at < 0) return steps;
        foreach (var part in line[(at + StartupProbe.TimelinePrefix.Length)..].Split(", "))
        {
            var space = part.LastIndexOf(' ');
            if (space > 0 && double.TryParse(part[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
                steps.TryAdd(part[..space], ms);
        }
        return steps;
    }

    private static Child RunChild(string[] args, string? probe)
    {
        var data = Directory.CreateTempSubdirectory("shelfsort-startup-");
        try
        {
            var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var entry = Environment.GetCommandLineArgs()[0];
            if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(Path.ChangeExtension(entry, ".dll"));
            foreach (var a in args) info.ArgumentList.Add(a);
            if (probe is not null)
            {
                info.ArgumentList.Add("--data-dir");
                info.ArgumentList.Add(data.FullName);
                info.Environment[StartupProbe.Variable] = probe;
            }
            using var process = Process.Start(info) ?? throw new InvalidOperationException("The child process did not start");
            double? first = null;
            double? play = null;
            string? parts = null;
            var steps = new Dictionary<string, double>(StringComparer.Ordinal);
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var reader = process.StandardOutput;
            var read = Task.Run(() =>
            {
                while (reader.ReadLine() is { } line)
                {
                    first ??= Parse(line, StartupProbe.FirstFramePrefix);
                    play ??= Parse(line, StartupProbe.PlayScenePrefix);
                    if (line.Contains(StartupProbe.PartsPrefix, StringComparison.Ordinal)) parts = line;
                    if (steps.Count == 0) steps = ParseSteps(line);
                }
            });
            if (!process.WaitForExit((int)(TimeoutSeconds * 1000)))
            {
                process.Kill(entireProcessTree: true);
                Log.Error($"[Bench] A child process ran longer than {TimeoutSeconds} s and was stopped");
            }
            read.Wait(5000);
            if (parts is not null) Log.Info("[Bench] " + parts.Trim());
            return new Child(first, play, steps);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double? Parse(string line, string prefix)
    {
        var at = line.IndexOf(prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = line[(at + prefix.Length)..];
        var end = rest.IndexOf(" ms", StringComparison.Ordinal);
        if (end >= 0) rest = rest[..end];
        return double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
