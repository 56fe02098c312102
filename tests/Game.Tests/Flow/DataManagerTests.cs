/*
 * Checks the player's record from loading to saving: defaults, stored fields, damaged or newer
 * records, the operations that change it and its announcement. Most tests put raw JSON into a
 * MemorySaveStore, boot a FlowHarness on it, and then compare the live playerData with what Stored
 * reads back. The store has to be filled before the boot, because that is when the record is read.
 * Records that cannot be used as they are end up in the store's SetAside or CopiedAside lists,
 * with matching error lines in the log.
 */
using System.Text.Json.Nodes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

public sealed class DataManagerTests
{
    /// <summary>
    /// Reads the record back from the store and not from the live object, so an assertion on it
    /// proves that a save took place. The cast fails if nothing is stored under the key.
    /// </summary>
    private static JsonObject Stored(FlowHarness game) => (JsonObject)game.Store.Load(Constants.PLAYER_DATA_KEY)!;

    [Fact]
    public void FirstRunStoresTheDefaultsAtOnce()
    {
        using var game = new FlowHarness();
        game.World.Scenes.BuildNow(FlowHarness.BootScene);

        // Saved in the creation step, before any frame has run.
        var stored = Stored(game);
        Assert.Equal(1, (int)stored["level"]!);
        Assert.False((bool)stored["tutorialPlayed"]!);
        Assert.True((bool)stored["soundEnabled"]!);
        Assert.True((bool)stored["vibrationEnabled"]!);
        Assert.Equal(0f, (float)stored["totalCollectable"]!);
        Assert.Equal(0f, (float)stored["sessionCollectable"]!);
        Assert.Empty(stored["contentLevelsData"]!.AsArray());
    }

    [Fact]
    public void StoredFieldsReplaceDefaultsMissingOnesKeepThemAndTheSessionAmountIsDropped()
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY,
            """{"level":7,"totalCollectable":12.5,"sessionCollectable":5,"soundEnabled":false,"contentLevelsData":[{"contentLevel":4,"contentShown":true}],"fromANewerVersion":1}""");
        using var game = new FlowHarness(store).Boot();

        var d = game.Data.playerData;
        Assert.Equal(7, d.level);
        Assert.Equal(12.5f, d.totalCollectable);
        // The 5 from the file is dropped, not moved: the total stays 12.5 and does not become
        // 17.5.
        Assert.Equal(0f, d.sessionCollectable);
        Assert.False(d.soundEnabled);
        Assert.True(d.vibrationEnabled); // missing: default kept
        Assert.False(d.tutorialPlayed);
        Assert.True(game.Data.IsLevelContentShown(4));
        Assert.Equal(0f, (float)Stored(game)["sessionCollectable"]!);
        // The newer version's field is not saved again, so the stored original is kept first.
        Assert.Equal(
            ["PlayerData field \"fromANewerVersion\" is not one the game knows; it is left out of the next save",
             "Saved value \"PlayerData\" had fields the game could not use (fromANewerVersion); kept a copy of it"],
            game.LogLines.Errors);
        var copy = Assert.Single(store.CopiedAside);
        Assert.Contains("\"fromANewerVersion\":1", copy.Json, StringComparison.Ordinal);
        Assert.Null(Stored(game)["fromANewerVersion"]);
    }

    [Theory]
    [InlineData("999.1.0", true)]
    [InlineData("0.0.1", false)]
    [InlineData(null, false)]
    public void ARecordOfANewerGameIsKeptAsideBeforeItIsSavedAgain(string? stamp, bool keptAside)
    {
        var store = new MemorySaveStore();
        // A null stamp gives a record without the gameVersion field, which is taken as not newer.
        var version = stamp is null ? "" : $"\"gameVersion\":\"{stamp}\",";
        store.SaveRaw(Constants.PLAYER_DATA_KEY, "{" + version + "\"level\":4,\"totalCollectable\":30}");
        using var game = new FlowHarness(store).Boot();

        Assert.Equal((4, 30f), (game.Data.playerData.level, game.Data.playerData.totalCollectable));
        // Booting saves the record again under the running version, whatever stamp it had before.
        Assert.Equal(GameVersion.Current, (string)Stored(game)["gameVersion"]!);
        if (keptAside)
        {
            Assert.Equal(
                [$"PlayerData was written by version 999.1.0 of the game, newer than this one ({GameVersion.Current}); the record is kept aside before it is saved again",
                 "Saved value \"PlayerData\" had fields the game could not use (gameVersion); kept a copy of it"],
                game.LogLines.Errors);
            Assert.Contains("\"gameVersion\":\"999.1.0\"", Assert.Single(store.CopiedAside).Json, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(game.LogLines.Errors);
            Assert.Empty(store.CopiedAside);
        }
    }

    [Fact]
    public void RecordOperationsFollowTheirRulesAndSave()
    {
        using var game = new FlowHarness().Boot();
        var data = game.Data;
        data.playerData.totalCollectable = 10;
        data.playerData.sessionCollectable = 3;

        data.SetDataForNextLevel();
        // Going to the next level raises 1 to 2, marks the tutorial as played and moves the
        // session amount into the total: 10 + 3 = 13.
        Assert.Equal((2, true, 13f, 0f), (data.playerData.level, data.playerData.tutorialPlayed, data.playerData.totalCollectable, data.playerData.sessionCollectable));
        Assert.Equal(2, (int)Stored(game)["level"]!);

        data.playerData.sessionCollectable = 3;
        data.SetCollectable(100, saveCollectable: true);
        // With saveCollectable the 100 goes straight to the total, 13 + 100 = 113. The open
        // session amount of 3 is cleared without being added, or the total would be 116.
        Assert.Equal((0f, 113f), (data.playerData.sessionCollectable, data.playerData.totalCollectable));
        data.SetCollectable(4, saveCollectable: false);
        // Without saveCollectable the amount lands in the session field, and that is saved too.
        Assert.Equal(4f, (float)Stored(game)["sessionCollectable"]!);

        var changes = 0;
        void Changed() => changes++;
        // The event is static, so the handler has to come off in the finally block, or it would go
        // on listening during later tests.
        DataManager.OnCollectableChanged += Changed;
        try
        {
            data.SpendCollectable(200);
        }
        finally
        {
            DataManager.OnCollectableChanged -= Changed;
        }
        Assert.Equal(1, changes);
        // Spending is not limited by the balance: 113 - 200 = -87.
        Assert.Equal(-87f, (float)Stored(game)["totalCollectable"]!);

        data.SetLevelContentShown(4, true);
        data.SetLevelContentShown(4, false);
        // The second call adds an entry and does not replace the first, so level 4 now has two.
        // The lookup still answers true from the entry that says shown.
        Assert.Equal(2, Stored(game)["contentLevelsData"]!.AsArray().Count);
        Assert.True(data.IsLevelContentShown(4));
        Assert.False(data.IsLevelContentShown(5));

        data.SetSoundEnabled(false);
        data.SetVibrationCondition(false);
        Assert.False((bool)Stored(game)["soundEnabled"]!);
        Assert.False((bool)Stored(game)["vibrationEnabled"]!);
        // The volume follows the sound switch and is 0 when it is off.
        Assert.Equal(0, data.GetVolumeLevel());
    }

    [Fact]
    public void DeletedDataComesBackOnlyWithTheNextSave()
    {
        using var game = new FlowHarness().Boot();
        PlatformServices.StoredSettings.SetInt(Constants.APP_TRACKING_TRANSPARENCY, 1);
        // Changed in memory only, so the 9 can reach the store only through the SaveData call
        // further down.
        game.Data.playerData.level = 9;

        game.Data.DeleteConsistentData();
        Assert.False(game.Store.HasKey(Constants.PLAYER_DATA_KEY));
        Assert.Equal(0, PlatformServices.StoredSettings.GetInt(Constants.APP_TRACKING_TRANSPARENCY));
        // Deleting clears the store and the tracking setting but leaves the live record alone.
        Assert.Equal(9, game.Data.playerData.level);

        game.Data.SaveData();
        Assert.Equal(9, (int)Stored(game)["level"]!);
    }

    /// <summary>
    /// Three kinds of unusable text: JSON that is cut off, valid JSON that is an array, and nothing
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 3, \"tota", "")]
    [InlineData("[1, 2, 3]", "not an object")]
    [InlineData("", "")]
    public void AnUnreadableRecordIsSetAsideAndTheGameStartsFromDefaults(string text, string reasonPart)
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, text);
        using var game = new FlowHarness(store).Boot();

        Assert.Equal(1, game.Data.playerData.level);
        var aside = Assert.Single(store.SetAside);
        // The text is kept exactly as it was, so nothing is lost when the defaults take its place.
        Assert.Equal(text, aside.Json);
        Assert.Contains(reasonPart, aside.Reason, StringComparison.Ordinal);
        Assert.Contains(game.LogLines.Errors, l => l.StartsWith("Saved value \"PlayerData\" is unusable", StringComparison.Ordinal));
        Assert.Equal(1, (int)Stored(game)["level"]!); // the defaults are saved in its place
    }

    [Fact]
    public void AFieldOfTheWrongKindKeepsItsDefaultWithAnErrorAndTheRestLoads()
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY,
            """{"level":0,"soundEnabled":"yes","totalCollectable":8,"contentLevelsData":[{"contentLevel":2,"contentShown":true},{"contentLevel":"x"}]}""");
        using var game = new FlowHarness(store).Boot();

        var d = game.Data.playerData;
        // Levels count from 1, so the stored 0 is refused and the default stays.
        Assert.Equal(1, d.level);
        Assert.True(d.soundEnabled);
        Assert.Equal(8f, d.totalCollectable);
        // Entries are judged one by one: entry 0 is kept and entry 1, whose level is text, is left
        // out.
        Assert.Single(d.contentLevelsData);
        Assert.Contains("PlayerData field \"level\" is not a whole number from 1: 0; keeping 1", game.LogLines.Errors);
        Assert.Contains("PlayerData field \"soundEnabled\" is not true or false: \"yes\"; keeping true", game.LogLines.Errors);
        Assert.Contains(game.LogLines.Errors, l => l.StartsWith("PlayerData field \"contentLevelsData\" entry 1", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRecordIsAnnouncedAtTheFirstUpdateRemoteVariablesFirst()
    {
        // The order is given as text; its first number, 3, decides which level is loaded first.
        var remote = new RemoteConfigValues([new("level_index_array", "3,0,7")]);
        using var game = new FlowHarness(remote: remote);
        var announced = 0;
        void Count() => announced++;
        DataManager.OnDataSet += Count;
        try
        {
            game.World.Scenes.BuildNow(FlowHarness.BootScene);
            // Building the scene only creates the objects. The announcement waits for the first
            // step, so components made in the same scene have time to subscribe, and later frames
            // do not repeat it.
            Assert.Equal(0, announced);
            game.Host.Step();
            Assert.Equal(1, announced);
            game.Host.RunFrames(5);
            Assert.Equal(1, announced);
        }
        finally
        {
            DataManager.OnDataSet -= Count;
        }
        // The first level already followed the remote order: level 1 is remote entry 0, built-in index 3.
        Assert.Equal("L3", game.Loader.RequestedPaths[0]);
    }
}
