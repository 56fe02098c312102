using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Flow;
using Xunit.Abstractions;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// Kills a process that saves without pause, at random moments, many times over: the player record in the save store
/// and the stored settings file. After every kill the file on disk must load whole and be exactly one of the versions
/// that were written, never older than the one found before; and a good share of the kills must have landed inside
/// a write (its temporary file left behind), or the test would not have tested what it claims.
/// </summary>
public sealed class KilledWhileSavingTests(ITestOutputHelper output)
{
    private const int Kills = 30;

    /// <summary>At least this share of the kills must leave a write unfinished (about 40 % do).</summary>
    private const double LeastShareInsideAWrite = 0.2;

    private static readonly string[] Fields =
        ["gameVersion", "totalCollectable", "sessionCollectable", "level", "tutorialPlayed", "soundEnabled", "vibrationEnabled", "contentLevelsData"];

    [Fact]
    public void TheRecordAlwaysLoadsWholeAfterTheSaverIsKilled()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        var store = new FileSaveStore(dir.Path, new SystemWallClock());
        var killedMidWrite = KillRepeatedly(SaveLoopProgram.Switch, dir.Path, store.PathOf(Constants.PLAYER_DATA_KEY), 20250314, (kill, found) =>
        {
            var stored = store.Load(Constants.PLAYER_DATA_KEY);
            var obj = Assert.IsType<JsonObject>(stored);
            Assert.Equal(Fields, obj.Select(p => p.Key));
            var loaded = new PlayerData();
            Assert.True(PlayerDataJson.ApplyTo(obj, loaded));
            Assert.Null(SaveLoopRecord.Difference(loaded));
            Assert.True(loaded.level > found, $"kill {kill}: version {loaded.level} after {found}");
            return loaded.level;
        }, out var found);
        Assert.DoesNotContain(dir.Files(), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Empty(run.Lines.Errors);
        output.WriteLine($"record: {Kills} kills, {found} versions written, {killedMidWrite} kills left a write unfinished");
        Assert.True(killedMidWrite >= Kills * LeastShareInsideAWrite, $"only {killedMidWrite} of {Kills} kills landed inside a write");
    }

    [Fact]
    public void TheStoredSettingsAlwaysLoadWholeAfterTheSaverIsKilled()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        var file = dir.File("settings.json");
        var killedMidWrite = KillRepeatedly(SaveLoopProgram.SettingsSwitch, file, file, 20251224, (kill, found) =>
        {
            var obj = Assert.IsType<JsonObject>(JsonNode.Parse(File.ReadAllText(file)));
            var settings = new FileStoredSettings(file, new SystemWallClock());
            Assert.Null(SettingsLoopVersion.Difference(settings, obj.Select(p => p.Key)));
            var version = settings.GetInt(SettingsLoopVersion.VersionKey);
            Assert.True(version > found, $"kill {kill}: version {version} after {found}");
            return version;
        }, out var found);
        Assert.DoesNotContain(dir.Files(), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Empty(run.Lines.Errors);
        output.WriteLine($"settings: {Kills} kills, {found} versions written, {killedMidWrite} kills left a write unfinished");
        Assert.True(killedMidWrite >= Kills * LeastShareInsideAWrite, $"only {killedMidWrite} of {Kills} kills landed inside a write");
    }

    /// <summary>
    /// Starts the saver <see cref="Kills"/> times, each time going on from the last version found, kills it after a
    /// random moment and checks the file with <paramref name="check"/> (which returns the version found). Returns how
    /// many kills left the write's temporary file behind.
    /// </summary>
    private static int KillRepeatedly(string mode, string target, string savedFile, int seed, Func<int, int, int> check, out int found)
    {
        var random = new Random(seed);
        found = 0;
        var killedMidWrite = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var saver = StartSaver(mode, target, found + 1))
            {
                Assert.Equal("saving", saver.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 25));
                saver.Kill(entireProcessTree: true);
                saver.WaitForExit();
            }
            if (File.Exists(savedFile + AtomicFile.TempSuffix)) killedMidWrite++;
            found = check(kill, found);
        }
        return killedMidWrite;
    }

    private static Process StartSaver(string mode, string target, int firstVersion)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoopProgram).Assembly.Location);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(target);
        start.ArgumentList.Add(firstVersion.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The saver did not start");
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
