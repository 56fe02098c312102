/*
 * Checks that JsonlAnalyticsService appends each event to a file as one JSON line, and that
 * DesktopPlatform wires it up with the other file-based services. Events go through the static
 * EventManager, which reaches the service in PlatformServices.Analytics, or straight to the
 * service. Initialize must come before any event, and the file is read only after a flush or
 * dispose has let the writing finish.
 */
using System.Text.Json.Nodes;
using ShelfSort.Desktop.Platform;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class JsonlAnalyticsServiceTests
{
    /// <summary>
    /// Parses each line by itself, so an event spread over two lines throws here and fails the
    /// test.
    /// </summary>
    private static List<JsonObject> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

    [Fact]
    public void EveryEventIsOneJsonLineWithNameLevelParametersAndTimeStamp()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        var analytics = new JsonlAnalyticsService(dir.File("analytics.jsonl"), FixedWallClock.Noon, RemoteConfigValues.Empty);
        PlatformServices.Analytics = analytics;

        EventManager.SendLevelStartedEvent(4); // not initialised yet: lost, with the error line
        analytics.Initialize();
        EventManager.CheckOstrel();
        EventManager.SendLevelStartedEvent(4);
        EventManager.SendLevelFailedEvent(4);
        // The move count is static state that is picked up when the level is completed, which is
        // where the 18 in used_move_count comes from.
        InputManager.moveCount = 18;
        EventManager.SendLevelCompletedEvent(4);
        EventManager.SendCustomErrorEvent("no \"shelf\"\nfound");
        // Events may still be waiting to be written, so the file is read only after Flush reports
        // that they got through in time.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(10)));
        analytics.Dispose();

        var lines = Lines(dir.File("analytics.jsonl"));
        // Two level_started events were sent but one line is expected, as the first came before
        // Initialize.
        Assert.Equal(["level_started", "level_failed", "level_completed", "custom_error_event"], lines.Select(l => (string)l["name"]!));
        Assert.All(lines, l => Assert.Equal(["name", "level", "parameters", "timestamp"], l.Select(p => p.Key)));
        Assert.All(lines.Take(3), l => Assert.Equal(4, (int)l["level"]!));
        Assert.All(lines, l => Assert.Equal("2025-03-14T12:30:05.250Z", (string)l["timestamp"]!));
        Assert.Empty(lines[0]["parameters"]!.AsObject());
        var completed = lines[2]["parameters"]!.AsObject();
        Assert.Equal(["time", "used_move_count"], completed.Select(p => p.Key));
        Assert.Equal(18, (int)completed["used_move_count"]!);
        // The quotes and the line break are escaped in the file, so this event still takes one
        // line and reads back unchanged.
        Assert.Equal("no \"shelf\"\nfound", (string)lines[3]["parameters"]!["error_message"]!);
        Assert.Equal(1, (int)lines[3]["level"]!); // no record manager: the stored "Level", 1 when absent

        Assert.Equal(["Level Started Event Error: Ostrel is not initialized "], run.Lines.Errors);
        Assert.Equal(["Ostrel is initialized", "Ostrel Level Started Event: Level4", "Ostrel Level Failed Event: Level4"], run.Lines.Infos);
    }

    [Fact]
    public void EventsAreAppendedAcrossRuns()
    {
        using var dir = new TempFolder();
        for (var i = 1; i <= 2; i++)
        {
            // Disposed at the end of each pass, which must write out the event without an explicit
            // Flush. Finding both 1 and 2 afterwards shows that the second run did not truncate
            // the file.
            using var analytics = new JsonlAnalyticsService(dir.File("analytics.jsonl"), FixedWallClock.Noon, RemoteConfigValues.Empty);
            analytics.Initialize();
            analytics.LevelFailed(i);
        }
        Assert.Equal([1, 2], Lines(dir.File("analytics.jsonl")).Select(l => (int)l["level"]!));
    }

    [Fact]
    public void AFolderThatCannotHoldTheFileLeavesTheServiceNotReady()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        // A plain file stands where a folder is needed, so the path below it cannot be created.
        // Initialize must log that and return, not throw.
        File.WriteAllText(dir.File("blocker"), "");
        using var analytics = new JsonlAnalyticsService(Path.Combine(dir.File("blocker"), "analytics.jsonl"), FixedWallClock.Noon, RemoteConfigValues.Empty);
        analytics.Initialize();
        Assert.False(analytics.IsReady);
        Assert.StartsWith("Analytics could not open ", Assert.Single(run.Lines.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDesktopPlatformPutsEveryFileInTheDataFolder()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        // The number is stored as text and must still be read as the float 1.25, not the fallback
        // 3.
        File.WriteAllText(dir.File("remote-config.json"), """{"loading_screen_time":"1.25"}""");
        // The block ends before the files are checked, because disposing the platform finishes the
        // analytics file and takes its services out of PlatformServices.
        using (var platform = DesktopPlatform.Install(new PlatformOptions(dir.Path, null), ContentFolder.Root))
        {
            Assert.Same(platform.SaveStore, PlatformServices.SaveStore);
            Assert.True(PlatformServices.Analytics.IsReady);
            Assert.Equal(1.25f, PlatformServices.Analytics.GetRemoteConfig().GetFloat("loading_screen_time", 3f));
            run.BootRecord();
            EventManager.SendLevelStartedEvent(1);
            PlatformServices.StoredSettings.SetInt(Constants.APP_TRACKING_TRANSPARENCY, 1);
        }
        Assert.Equal(["analytics.jsonl", "remote-config.json", "save/PlayerData.json", "settings.json"], dir.Files());
        Assert.Single(File.ReadAllLines(dir.File("analytics.jsonl")));
        Assert.False(PlatformServices.Analytics.IsReady); // put back to the offline service
    }
}
