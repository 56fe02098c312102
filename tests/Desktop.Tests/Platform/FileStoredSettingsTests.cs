/*
 * Checks FileStoredSettings, which keeps named integers in a single JSON file. Tests write that
 * file by hand or through SetInt, then open a new instance on the same path to see what really
 * reached the disk. Damage is handled in steps: an unparsable file is moved aside, a bad entry is
 * skipped with a logged error, and a file with bad entries or from a newer game is kept as a copy
 * once it is written again. The fixed clock makes the names of those copies predictable.
 */
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Tests.Platform.Fixtures;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class FileStoredSettingsTests
{
    [Fact]
    public void SettingsPersistAndDeleteAllRemovesThem()
    {
        using var dir = new TempFolder();
        var settings = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);
        // With no fallback given, a missing setting reads as 0.
        Assert.Equal(0, settings.GetInt("AppTrackingTransparencyShown"));
        settings.SetInt("AppTrackingTransparencyShown", 1);
        settings.SetInt("Other", -4);

        var reopened = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);
        Assert.Equal(1, reopened.GetInt("AppTrackingTransparencyShown"));
        // The stored -4 must win over the fallback 9, which is only for missing or unusable
        // entries.
        Assert.Equal(-4, reopened.GetInt("Other", 9));
        Assert.Equal(["settings.json"], dir.Files());

        reopened.DeleteAll();
        Assert.False(reopened.HasKey("Other"));
        // DeleteAll removes the file itself instead of leaving an empty object in it.
        Assert.Empty(dir.Files());
        Assert.Equal(0, new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon).GetInt("AppTrackingTransparencyShown"));
    }

    [Fact]
    public void AnUnreadableFileIsMovedAsideAndABadEntryIsSkipped()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        File.WriteAllText(dir.File("settings.json"), "{\"A\": 1,");
        var settings = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);
        Assert.Equal(0, settings.GetInt("A"));
        // Reading alone writes nothing back, so the moved file is the only one in the folder.
        Assert.Equal(["settings.json.corrupt-20250314-123005"], dir.Files());

        File.WriteAllText(dir.File("settings.json"), "{\"A\": 1, \"B\": \"two\", \"C\": 2.5}");
        var partial = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);
        // B is text and C has a fraction, so neither is an integer and both give the fallback 7;
        // 2.5 is not rounded. A is still read from the same file.
        Assert.Equal((1, 7, 7), (partial.GetInt("A"), partial.GetInt("B", 7), partial.GetInt("C", 7)));
        // Counts by prefix because the move of the first file is logged in the same scope.
        Assert.Equal(2, run.Lines.Errors.Count(l => l.StartsWith("Stored setting ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASettingsFileRepairedEntryByEntryIsFirstCopiedAside()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        var original = FixtureFiles.Text("settings-wrong-types.json");
        File.WriteAllText(dir.File("settings.json"), original);
        const string copy = "settings.json.before-repair-20250314-123005";

        var settings = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);
        Assert.Equal(1, settings.GetInt("AppTrackingTransparencyShown"));
        // This write replaces the file without the bad entry, so from here on the original text
        // exists only in the copy.
        settings.SetInt("RecordingHandEnabled", 1);

        Assert.Equal(["settings.json", copy], dir.Files());
        Assert.Equal(original, File.ReadAllText(dir.File(copy)));
        Assert.Contains($"Save file {dir.File("settings.json")} had fields the game could not use (ScreenShakeSetting); kept the original as {dir.File(copy)}",
            run.Lines.Errors);
        Assert.Equal(1, new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon).GetInt("RecordingHandEnabled"));
    }

    [Fact]
    public void ASettingsFileWithALoneSurrogateIsMovedAside()
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        File.WriteAllText(dir.File("settings.json"), FixtureFiles.Text("settings-lone-surrogate.json"));

        var settings = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);

        Assert.Equal(0, settings.GetInt("AppTrackingTransparencyShown"));
        Assert.Equal(["settings.json.corrupt-20250314-123005"], dir.Files());
        // Assert.Single also demands that the move is reported once and that nothing else is
        // logged.
        Assert.Contains("(the file has a field name that is not valid text: it holds an unpaired surrogate escape)", Assert.Single(run.Lines.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only a stamp newer than the running game earns a copy. An older stamp or none at all is
    /// simply written over.
    /// </summary>
    [Theory]
    [InlineData("999.0.0", true)]
    [InlineData("0.0.1", false)]
    [InlineData(null, false)]
    public void Settings_written_by_a_newer_game_are_kept_aside_before_this_one_writes(string? stamp, bool keptAside)
    {
        using var dir = new TempFolder();
        using var run = new ServicesScope();
        // A null stamp leaves the entry out altogether, giving {"AppTrackingTransparencyShown":1}.
        var version = stamp is null ? "" : $"\"gameVersion\":\"{stamp}\",";
        var original = "{" + version + "\"AppTrackingTransparencyShown\":1}";
        File.WriteAllText(dir.File("settings.json"), original);

        var settings = new FileStoredSettings(dir.File("settings.json"), FixedWallClock.Noon);
        Assert.Equal(1, settings.GetInt("AppTrackingTransparencyShown"));
        // The stamp is bookkeeping, so it is not visible as a setting even when the file holds
        // one.
        Assert.False(settings.HasKey(FileStoredSettings.VersionKey));
        settings.SetInt("RecordingHandEnabled", 1);

        const string copy = "settings.json.before-repair-20250314-123005";
        Assert.Equal(keptAside ? ["settings.json", copy] : ["settings.json"], dir.Files());
        if (keptAside)
        {
            Assert.Equal(original, File.ReadAllText(dir.File(copy)));
            Assert.Contains($"Stored settings in {dir.File("settings.json")} were written by version 999.0.0 of the game, newer than this one ({Game.Flow.GameVersion.Current}); keeping them aside before they are saved again",
                run.Lines.Errors);
        }
        else
        {
            Assert.Empty(run.Lines.Errors);
        }
        var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dir.File("settings.json")))!;
        // Any write stamps the file with the running version, whatever stamp it had before, even a
        // newer one.
        Assert.Equal(Game.Flow.GameVersion.Current, (string)written[FileStoredSettings.VersionKey]!);
        Assert.Equal(1, (int)written["RecordingHandEnabled"]!);
    }
}
