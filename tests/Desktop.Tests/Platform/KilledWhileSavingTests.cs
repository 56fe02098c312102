using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Flow;
using Xunit.Abstractions;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// Kills a process that saves the record without pause, at random moments, many times over, and checks after every
/// kill that the record on disk loads whole and is exactly one of the versions that were written, never older than
/// the one found before.
/// </summary>
public sealed class KilledWhileSavingTests(ITestOutputHelper output)
{
    private const int Kills = 30;
    private static readonly string[] Fields =
        ["gameVersion", "totalCollectable", "sessionCollectable", "level", "tutorialPlayed", "soundEnabled", "vibrationEnabled", "contentLevelsData"];

    [Fact]
    public void TheRecordAlwaysLoadsWholeAfterTheSaverIsKilled()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        var random = new Random(20250314);
        var store = new FileSaveStore(dir.Path, new SystemWallClock());
        var found = 0;
        var killedMidWrite = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var saver = StartSaver(dir.Path, found + 1))
            {
                Assert.Equal("saving", saver.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 25));
                saver.Kill(entireProcessTree: true);
                saver.WaitForExit();
            }
            if (File.Exists(store.PathOf(Constants.PLAYER_DATA_KEY) + AtomicFile.TempSuffix)) killedMidWrite++;

            var stored = store.Load(Constants.PLAYER_DATA_KEY);
            var obj = Assert.IsType<JsonObject>(stored);
            Assert.Equal(Fields, obj.Select(p => p.Key));
            var loaded = new PlayerData();
            Assert.True(PlayerDataJson.ApplyTo(obj, loaded));
            Assert.Null(SaveLoopRecord.Difference(loaded));
            Assert.True(loaded.level > found, $"kill {kill}: version {loaded.level} after {found}");
            found = loaded.level;
        }
        Assert.DoesNotContain(dir.Files(), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Empty(run.Lines.Errors);
        output.WriteLine($"{Kills} kills, {found} versions written, {killedMidWrite} kills left a write unfinished");
    }

    private static Process StartSaver(string dir, int firstVersion)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoopProgram).Assembly.Location);
        start.ArgumentList.Add(SaveLoopProgram.Switch);
        start.ArgumentList.Add(dir);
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
