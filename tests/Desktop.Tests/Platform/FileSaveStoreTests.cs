/*
 * Checks FileSaveStore, which keeps each key as one JSON file, both directly and through a game
 * boot that uses it as PlatformServices.SaveStore. Tests write a file into a temporary folder,
 * load it and then compare the folder listing, the file contents and the logged errors. Two
 * outcomes are kept apart: a file that cannot be read as a record is moved to a .corrupt- name,
 * while one with some unusable fields is copied to a .before-repair- name and then repaired. In
 * boot tests the store must be set before BootRecord, which loads and saves through it.
 */
using System.Text.Json.Nodes;
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Tests.Platform.Fixtures;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class FileSaveStoreTests
{
    [Fact]
    public void ValuesRoundTripOneFilePerKeyWithNoTemporaryFileLeft()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.Path, FixedWallClock.Noon);
        Assert.False(store.HasKey("PlayerData"));
        Assert.Null(store.Load("PlayerData"));
        // An absent key gives the caller's fallback, here 4, and reading it creates no file.
        Assert.Equal(4, store.LoadInt("Level", 4));

        store.Save("PlayerData", new JsonObject { ["level"] = 3 });
        store.Save("Level", JsonValue.Create(12));
        // The second save of the same key replaces the first, so 13 is what the reopened store
        // finds.
        store.Save("Level", JsonValue.Create(13));

        Assert.Equal(["Level.json", "PlayerData.json"], dir.Files());
        // A new store over the same folder has nothing in memory, so these values can only come
        // from disk.
        var reopened = new FileSaveStore(dir.Path, FixedWallClock.Noon);
        Assert.Equal(3, (int)reopened.Load("PlayerData")!["level"]!);
        Assert.Equal(13, reopened.LoadInt("Level", 1));

        reopened.DeleteKey("Level");
        // Deleting a key that is already gone must do nothing rather than throw.
        reopened.DeleteKey("Level");
        Assert.Equal(["PlayerData.json"], dir.Files());
    }

    /// <summary>
    /// Separators and dots are percent-escaped so a key cannot point to another folder. Other
    /// characters are escaped as UTF-8 bytes: Ä becomes C3 84 and the space 20.
    /// </summary>
    [Theory]
    [InlineData("PlayerData", "PlayerData")]
    [InlineData("a/b", "a%2Fb")]
    [InlineData("..", "%2E%2E")]
    [InlineData("Ä x", "%C3%84%20x")]
    public void KeysBecomeSafeFileNames(string key, string file) => Assert.Equal(file, FileSaveStore.EncodeKey(key));

    [Fact]
    public void TheRecordPersistsAcrossRunsFieldByField()
    {
        using var dir = new TempFolder();
        using (var run = new ServicesScope())
        {
            PlatformServices.SaveStore = new FileSaveStore(dir.Path, FixedWallClock.Noon);
            var data = run.BootRecord();
            Assert.True(File.Exists(dir.File("PlayerData.json"))); // the first run stores the defaults at once
            data.playerData.totalCollectable = 20;
            // Moves the level from its default 1 to the 2 that the second run reads back.
            data.SetDataForNextLevel();
            data.SetSoundEnabled(false);
        }
        var stored = JsonNode.Parse(File.ReadAllText(dir.File("PlayerData.json")))!.AsObject();
        // The comparison covers order as well as names, so reordering the written fields fails
        // here.
        Assert.Equal(
            ["gameVersion", "totalCollectable", "sessionCollectable", "level", "tutorialPlayed", "soundEnabled", "vibrationEnabled", "contentLevelsData"],
            stored.Select(p => p.Key));
        using (var run = new ServicesScope())
        {
            PlatformServices.SaveStore = new FileSaveStore(dir.Path, FixedWallClock.Noon);
            var d = run.BootRecord().playerData;
            Assert.Equal((2, true, 20f, false), (d.level, d.tutorialPlayed, d.totalCollectable, d.soundEnabled));
        }
    }

    /// <summary>
    /// The last row is valid JSON but an array; a record must be an object, so it is treated like
    /// the broken text.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 4, \"totalCollect")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("[1,2]")]
    public void ACorruptSaveIsMovedAsideAndTheGameStartsFromDefaults(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("PlayerData.json"), content);
        // A healthy neighbour, there to show that only the unreadable key's file is moved.
        File.WriteAllText(dir.File("Level.json"), "5");
        using var run = new ServicesScope();
        PlatformServices.SaveStore = new FileSaveStore(dir.Path, FixedWallClock.Noon);

        var data = run.BootRecord();

        Assert.Equal(1, data.playerData.level);
        // The suffix is the clock's UTC time to the second: 12:30:05.250 gives 123005.
        const string aside = "PlayerData.json.corrupt-20250314-123005";
        // PlayerData.json is listed again because the boot saves the defaults after the bad file
        // has been moved away.
        Assert.Equal(["Level.json", "PlayerData.json", aside], dir.Files()); // nothing else touched or deleted
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(dir.File("PlayerData.json")))!["level"]!);
        var error = Assert.Single(run.Lines.Errors);
        // Only the start and end of the message are pinned, since the reason in brackets differs
        // from row to row.
        Assert.StartsWith($"Save file {dir.File("PlayerData.json")} is unreadable (", error, StringComparison.Ordinal);
        Assert.EndsWith($"); moved it to {dir.File(aside)} and starting from defaults", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondCorruptionOnTheSameSecondGetsItsOwnName()
    {
        using var dir = new TempFolder();
        var store = new FileSaveStore(dir.Path, FixedWallClock.Noon);
        using var run = new ServicesScope();
        File.WriteAllText(dir.File("PlayerData.json"), "{");
        Assert.Null(store.Load("PlayerData"));
        // The first bad file has been moved, so its name is free again. The clock stands still, so
        // both moves want the same stamped name and the second must take -2 instead of overwriting
        // the first. Nothing boots here, so no new PlayerData.json appears.
        File.WriteAllText(dir.File("PlayerData.json"), "{{");
        Assert.Null(store.Load("PlayerData"));
        Assert.Equal(["PlayerData.json.corrupt-20250314-123005", "PlayerData.json.corrupt-20250314-123005-2"], dir.Files());
    }

    [Fact]
    public void ARecordRepairedFieldByFieldIsFirstCopiedAsideAndTheLogNamesTheCopy()
    {
        using var dir = new TempFolder();
        var original = FixtureFiles.Text("PlayerData-wrong-types.json");
        File.WriteAllText(dir.File("PlayerData.json"), original);
        const string copy = "PlayerData.json.before-repair-20250314-123005";
        using (var run = new ServicesScope())
        {
            PlatformServices.SaveStore = new FileSaveStore(dir.Path, FixedWallClock.Noon);

            var d = run.BootRecord().playerData;

            // The log below names totalCollectable and level as unusable, and those are the two
            // that fall back to 0 and 1. The rest of the record is not thrown away.
            Assert.Equal((1, 0f, true, false), (d.level, d.totalCollectable, d.tutorialPlayed, d.soundEnabled));
            Assert.Equal(["PlayerData.json", copy], dir.Files());
            // The copy must be made before the repaired record is saved, or the player's original
            // text would be lost.
            Assert.Equal(original, File.ReadAllText(dir.File(copy)));
            Assert.Contains($"Save file {dir.File("PlayerData.json")} had fields the game could not use (totalCollectable, level); "
                + $"kept the original as {dir.File(copy)}", run.Lines.Errors);
            Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(dir.File("PlayerData.json")))!["level"]!); // the repaired record in its place
        }
        using (var again = new ServicesScope())
        {
            PlatformServices.SaveStore = new FileSaveStore(dir.Path, FixedWallClock.Noon);
            again.BootRecord();
            Assert.Equal(["PlayerData.json", copy], dir.Files()); // nothing left to repair: no second copy
            Assert.Empty(again.Lines.Errors);
        }
    }

    /// <summary>
    /// Neither file can be repaired field by field, so the whole record is set aside and even a
    /// usable level is not kept.
    /// </summary>
    [Theory]
    [InlineData("PlayerData-lone-surrogate.json", "the file has a field name that is not valid text: it holds an unpaired surrogate escape")]
    [InlineData("PlayerData-duplicate-field.json", "field \"level\" is given more than once")]
    public void ARecordThatIsNotCleanJsonIsMovedAsideNamingTheField(string fixture, string reason)
    {
        using var dir = new TempFolder();
        var original = FixtureFiles.Text(fixture);
        File.WriteAllText(dir.File("PlayerData.json"), original);
        using var run = new ServicesScope();
        PlatformServices.SaveStore = new FileSaveStore(dir.Path, FixedWallClock.Noon);

        var data = run.BootRecord();

        Assert.Equal(1, data.playerData.level);
        const string aside = "PlayerData.json.corrupt-20250314-123005";
        Assert.Equal(["PlayerData.json", aside], dir.Files());
        Assert.Equal(original, File.ReadAllText(dir.File(aside)));
        Assert.Equal([$"Save file {dir.File("PlayerData.json")} is unreadable ({reason}); moved it to {dir.File(aside)} and starting from defaults"],
            run.Lines.Errors);
        // The bad file has to be handled inside the load, without an error surfacing from a world
        // callback.
        Assert.Equal(0, run.Host.World.CallbackErrorCount);
    }
}
