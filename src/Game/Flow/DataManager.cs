using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Flow;

/// <summary>
/// Owns the player record for the whole run: loads it from the save store at creation (saving it back at once, so a
/// first run stores the defaults), announces it with <see cref="OnDataSet"/> at its first update, and writes it back
/// after every change that matters. Lives in the boot scene and is kept across scene loads.
/// A won level is saved at once as the record will stand when the player goes on (its currency banked, the level
/// advanced), while the record in memory still shows the level just won and what it earned; going on then makes the
/// record in memory what was saved. So a run that ends on the level-completed panel keeps the win, and going on
/// neither skips a level nor banks its currency twice.
/// </summary>
public class DataManager : Singleton<DataManager>
{
    /// <summary>The record; other parts read its fields directly.</summary>
    public PlayerData playerData = new();

    /// <summary>Raised once the record is loaded, at the first update: remote variables first, then level loading.</summary>
    public static event Action? OnDataSet;

    /// <summary>Raised when currency is spent.</summary>
    public static event Action? OnCollectableChanged;

    private bool levelCompletionRecorded;

    /// <summary>True from the completion of a level until the player goes on: the store already holds the record as it will be then.</summary>
    public bool IsLevelCompletionRecorded => levelCompletionRecorded;

    protected override void Awake()
    {
        base.Awake();
        World.KeepAcrossLoads(SceneObject);
        SetPlayerData();
    }

    protected override void Start() => OnDataSet?.Invoke();

    /// <summary>Loads the record over a fresh one with the defaults, clears the session currency and saves.</summary>
    public void SetPlayerData()
    {
        var data = new PlayerData();
        var store = PlatformServices.SaveStore;
        if (store.HasKey(Constants.PLAYER_DATA_KEY))
        {
            var stored = store.Load(Constants.PLAYER_DATA_KEY);
            IReadOnlyList<string> repaired = [];
            if (stored is not null && !PlayerDataJson.ApplyTo(stored, data, out repaired))
                store.MoveAside(Constants.PLAYER_DATA_KEY, "the record is not an object of fields");
            else if (repaired.Count > 0)
                store.CopyAside(Constants.PLAYER_DATA_KEY, string.Join(", ", repaired)); // the save below would lose them
        }
        data.sessionCollectable = 0f;
        playerData = data;
        SaveData();
    }

    /// <summary>
    /// Saves the whole record under "PlayerData", replacing what was there; after a won level, as it will stand
    /// once the player goes on.
    /// </summary>
    public void SaveData() =>
        PlatformServices.SaveStore.Save(Constants.PLAYER_DATA_KEY, PlayerDataJson.ToJson(levelCompletionRecorded ? AfterGoingOn(playerData) : playerData));

    /// <summary>
    /// The current level is won: saves the record as going on will leave it (the level's currency banked, the level
    /// advanced), keeping the record in memory as it is until <see cref="SetDataForNextLevel"/>. Once per level.
    /// </summary>
    public void RecordLevelCompleted()
    {
        if (levelCompletionRecorded) return;
        levelCompletionRecorded = true;
        SaveData();
        var after = AfterGoingOn(playerData);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[DataManager] Level {playerData.level} won; saved the record at level {after.level} with {after.totalCollectable} banked"));
    }

    /// <summary>Banks the level's currency, advances the level and saves; after a recorded win this is what was saved then.</summary>
    public void SetDataForNextLevel()
    {
        levelCompletionRecorded = false;
        playerData.SetCollectableForNextLevel();
        playerData.IncrementLevel();
        SaveData();
    }

    private static PlayerData AfterGoingOn(PlayerData data)
    {
        var after = new PlayerData
        {
            totalCollectable = data.totalCollectable,
            sessionCollectable = data.sessionCollectable,
            level = data.level,
            tutorialPlayed = data.tutorialPlayed,
            soundEnabled = data.soundEnabled,
            vibrationEnabled = data.vibrationEnabled,
            contentLevelsData = [.. data.contentLevelsData],
        };
        after.SetCollectableForNextLevel();
        after.IncrementLevel();
        return after;
    }

    public int GetVolumeLevel() => playerData.soundEnabled ? 1 : 0;

    public void ResetSessionCollectable() => playerData.sessionCollectable = 0f;

    /// <summary>
    /// Banks <paramref name="Amount"/> straight into the total (clearing, not banking, the session amount) or adds it
    /// to the session amount; saves in both cases.
    /// </summary>
    public void SetCollectable(float Amount, bool saveCollectable)
    {
        if (saveCollectable)
        {
            playerData.sessionCollectable = 0f;
            playerData.totalCollectable += Amount;
        }
        else
        {
            playerData.sessionCollectable += Amount;
        }
        SaveData();
    }

    /// <summary>Takes <paramref name="price"/> off the total (no lower bound), saves and announces the change.</summary>
    public void SpendCollectable(float price)
    {
        SetCollectable(-price, true);
        SaveData();
        OnCollectableChanged?.Invoke();
    }

    /// <summary>Deletes every stored setting and the stored record; the record in memory stays and is written by the next save.</summary>
    public void DeleteConsistentData()
    {
        PlatformServices.StoredSettings.DeleteAll();
        PlatformServices.SaveStore.DeleteKey(Constants.PLAYER_DATA_KEY);
    }

    public float GetTotalCollectable() => playerData.totalCollectable;

    public float GetSessionCollectable() => playerData.sessionCollectable;

    public int GetCurrentLevel() => playerData.level;

    public bool GetTutorialPlayed() => playerData.tutorialPlayed;

    public void SetSoundEnabled(bool condition)
    {
        playerData.soundEnabled = condition;
        SaveData();
    }

    public bool GetSoundCondition() => playerData.soundEnabled;

    public bool GetVibrationCondition() => playerData.vibrationEnabled;

    public void SetVibrationCondition(bool condition)
    {
        playerData.vibrationEnabled = condition;
        SaveData();
    }

    /// <summary>The first entry recorded for <paramref name="contentLevel"/> decides; none means not shown.</summary>
    public bool IsLevelContentShown(int contentLevel)
    {
        foreach (var entry in playerData.contentLevelsData)
            if (entry.contentLevel == contentLevel) return entry.contentShown;
        return false;
    }

    /// <summary>Appends an entry (earlier entries of the level are not looked at) and saves.</summary>
    public void SetLevelContentShown(int contentLevel, bool contentShown)
    {
        playerData.contentLevelsData.Add(new PlayerData.ContentLevelsData(contentLevel, contentShown));
        SaveData();
    }
}
