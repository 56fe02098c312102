using System.Collections;
using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Flow;

/// <summary>
/// Decides which level asset belongs to the player's level number (built-in list with an optional tutorial and a
/// looped stretch, or the remote order), loads it through the asset loader, places a clone of its scene template
/// under itself (so it survives the reload of the play scene) and hands the record to the game controller and the
/// board. While a level is played the next one loads in the background and is taken over when the player goes on.
/// Lives in the boot scene and is kept across scene loads; the load routine runs on it.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    /// <summary>The built-in level list, in play order; needs at least one entry.</summary>
    public AssetReference[] Levels = [];

    /// <summary>The tutorial level, played first; may be left unset.</summary>
    public AssetReference? TutorialLevel;

    /// <summary>After the last list entry, repeat the stretch from <see cref="LoopStartLevelIndex"/> to <see cref="LoopEndLevelIndex"/>.</summary>
    public bool ShouldLoopBetweenLevels;

    public int LoopStartLevelIndex;

    /// <summary>Last index of the repeated stretch (inclusive).</summary>
    public int LoopEndLevelIndex;

    public int debugLevelIndex = -1;

    private int nextLevelIndex = -1;
    private int currentLevelIndex = -1;
    private int previousLevelIndex = -1;
    private SceneObject? currentLevel;
    private LevelData? currentLevelData;
    private AssetLoadHandle<LevelData> currentLevelLoadHandle;
    private AssetLoadHandle<LevelData> nextLevelLoadHandle;
    private bool isUsingRemoteLevels;
    private bool isCurrentLevelLoaded;
    private bool levelUnavailable;
    private bool loopSettingsReported;
    private int runCount;

    /// <summary>Raised when a level has been placed, before the board is filled.</summary>
    public static event Action? OnLevelLoaded;

    protected override void Awake()
    {
        base.Awake();
        World.KeepAcrossLoads(SceneObject);
        isCurrentLevelLoaded = false;
        DataManager.OnDataSet += StartLoadingLevel;
    }

    protected override void OnDestroy()
    {
        DataManager.OnDataSet -= StartLoadingLevel;
        currentLevelLoadHandle.Release();
        nextLevelLoadHandle.Release();
    }

    /// <summary>Starts the load routine with the record's level and tutorial flag.</summary>
    public void StartLoadingLevel()
    {
        var record = DataManager.instance?.playerData;
        if (record is null)
        {
            Log.Error("[LevelManager] No player record to load a level for");
            return;
        }
        StartRoutine(LoadLevelRoutine(record.level, record.tutorialPlayed));
    }

    public void LoadLevel(int level, bool tutorialPlayed) => StartRoutine(LoadLevelRoutine(level, tutorialPlayed));

    /// <summary>
    /// Works out the indices, unloads the old level, requests the level, waits for it (and for the play scene that
    /// the caller asked for in the same frame to have replaced the old one), places it, then starts the background
    /// load of the next level. A newer run makes an older one that is still waiting end without placing anything.
    /// </summary>
    public IEnumerator LoadLevelRoutine(int level, bool tutorialPlayed)
    {
        var run = ++runCount;
        while (RemoteManager.instance is null) yield return null;
        if (run != runCount) yield break;
        RemoteManager.instance.EnsureRemoteVariablesSet();

        if (tutorialPlayed && HasTutorial) level -= 1;
        currentLevelIndex = CalculateLevelIndex(level);
        nextLevelIndex = CalculateLevelIndex(level + 1);
        var isLoadSameLevel = currentLevelIndex == previousLevelIndex;
        if (isLoadSameLevel && tutorialPlayed) ReplaceCurrentRequest(RequestLevelAt(currentLevelIndex));
        HandleLevelUnload(isLoadSameLevel);
        previousLevelIndex = currentLevelIndex;

        if (!currentLevelLoadHandle.IsValid() || currentLevelLoadHandle.Status == AssetLoadStatus.Failed)
        {
            if (tutorialPlayed)
            {
                ReplaceCurrentRequest(RequestLevelAt(currentLevelIndex));
                "Normal Level Loaded".BX_Print();
            }
            else if (HasTutorial)
            {
                ReplaceCurrentRequest(PlatformServices.AssetLoader.LoadAssetAsync<LevelData>(TutorialLevel!));
            }
            else
            {
                ReplaceCurrentRequest(RequestLevelAt(currentLevelIndex));
            }
        }

        // One frame first: a scene replacement asked for together with this run takes place at the end of this
        // frame, and the level must be placed into the new play scene, never into the one being removed.
        yield return null;
        // The game's code is compiled in the background from the second frame on, ahead of the play scene.
        CodeWarmup.Start(typeof(LevelManager).Assembly, typeof(World).Assembly);
        while (!currentLevelLoadHandle.IsDone || World.Scenes.HasPendingLoad)
        {
            if (run != runCount) yield break;
            yield return null;
        }
        if (run != runCount) yield break;

        if (currentLevelLoadHandle.Status != AssetLoadStatus.Succeeded)
        {
            Log.Error("Level load failed: " + FailureMessage(currentLevelLoadHandle));
            ReplaceCurrentRequest(LoadLocalLevel(0));
            while (!currentLevelLoadHandle.IsDone || World.Scenes.HasPendingLoad)
            {
                if (run != runCount) yield break;
                yield return null;
            }
            if (currentLevelLoadHandle.Status != AssetLoadStatus.Succeeded)
            {
                Log.Error("Level load failed: " + FailureMessage(currentLevelLoadHandle));
                levelUnavailable = true;
            }
        }

        if (currentLevelLoadHandle.Status == AssetLoadStatus.Succeeded)
        {
            isCurrentLevelLoaded = true;
            levelUnavailable = false;
            if (GameController.instance is null && !World.Scenes.HasPendingLoad) PrepareAhead(currentLevelLoadHandle.Result!);
            while (GameController.instance is null || World.Scenes.HasPendingLoad)
            {
                if (run != runCount) yield break;
                yield return null;
            }
            if (run != runCount) yield break;
            PlaceLevel(currentLevelLoadHandle.Result!);
        }

        if (!isLoadSameLevel) ReplaceNextRequest(RequestLevelAt(nextLevelIndex));
    }

    /// <summary>
    /// While the loading screen still shows: builds the level's scene template and the goods' template, and has the
    /// level's deal drawn on a worker (<see cref="PreparedDeal"/>), so placing the level into the play scene finds
    /// them made. The board takes the deal only if nothing it depends on has changed by then.
    /// </summary>
    private void PrepareAhead(LevelData data)
    {
        if (data.LevelTemplate is not { } template) return;
        _ = GoodTemplateBuilder.SharedTemplate();
        PreparedDeal.Begin(World, data, template, GoodsCatalog.Count);
    }

    /// <summary>Clones the level's template under this object, announces it, opens its notice, applies its limit and fills the board.</summary>
    private void PlaceLevel(LevelData data)
    {
        currentLevelData = data;
        var template = data.LevelTemplate;
        if (template is null)
        {
            Log.Error($"[LevelManager] Level \"{data}\" has no scene template to place");
            return;
        }
        currentLevel = SceneObject.Instantiate(template, Transform);
        OnLevelLoaded?.Invoke();
        World.FindObjectOfType<ILevelNoticeOpener>()?.OpenLevelRelatedPanel();
        if (GameController.instance is ILevelConstraintSetter limits) limits.SetGameConstraint(currentLevelData);
        else Log.Error("[LevelManager] The game controller does not set level limits; the level is played without one");
        var board = BoardManager.instance;
        if (board is null)
        {
            Log.Error("[LevelManager] No board in the play scene to hand the level to");
            return;
        }
        board.currentLevelData = currentLevelData;
        board.SetLevel(currentLevelData);
    }

    /// <summary>
    /// The index of <paramref name="level"/>: in the remote order when it has entries (always cycling through all
    /// of it), otherwise in <see cref="Levels"/>, repeating the loop stretch past the end when looping is on.
    /// </summary>
    public int CalculateLevelIndex(int level)
    {
        var remote = RemoteManager.instance?.variables.level_index_array ?? [];
        if (remote.Length > 0)
        {
            isUsingRemoteLevels = true;
            return Mod(level - 1, remote.Length);
        }
        isUsingRemoteLevels = false;
        var n = Levels.Length;
        if (n == 0) return 0;
        if (ShouldLoopBetweenLevels && level > n && LoopStretchIsValid(n))
            return LoopStartLevelIndex + Mod(level - n - 1, LoopEndLevelIndex - LoopStartLevelIndex + 1);
        return Mod(level - 1, n);
    }

    public int GetLevelIndex() => currentLevelIndex;

    public LevelData? GetCurrentLevelData()
    {
        if (currentLevelData is null) "current level data is null in level manager".BX_Print();
        return currentLevelData;
    }

    /// <summary>Destroys the placed level; unless the same level comes again, releases its request and takes over the background one.</summary>
    public void HandleLevelUnload(bool isLoadSameLevel)
    {
        if (currentLevel is null) return;
        currentLevel.Destroy();
        if (isLoadSameLevel) return;
        var old = currentLevelLoadHandle;
        currentLevelLoadHandle = default;
        if (old != nextLevelLoadHandle) old.Release();
        currentLevel = null;
        if (nextLevelLoadHandle != old && nextLevelLoadHandle.IsValid() && nextLevelLoadHandle.Status == AssetLoadStatus.Succeeded)
            currentLevelLoadHandle = nextLevelLoadHandle;
    }

    /// <summary>A new request for <c>Levels[levelIndex]</c>; an index outside the list is a failed request.</summary>
    public AssetLoadHandle<LevelData> LoadLocalLevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= Levels.Length)
        {
            var op = new AssetLoadOperation<LevelData>($"level list entry {levelIndex}");
            op.Fail(new IndexOutOfRangeException(Levels.Length == 0
                ? "The level list is empty"
                : $"Level index {levelIndex} is outside the level list of {Levels.Length}"));
            return new AssetLoadHandle<LevelData>(op);
        }
        return PlatformServices.AssetLoader.LoadAssetAsync<LevelData>(Levels[levelIndex]);
    }

    /// <summary>A new request for the built-in entry that entry <paramref name="levelIndex"/> of the remote order names.</summary>
    public AssetLoadHandle<LevelData> LoadRemoteLevel(int levelIndex)
    {
        var remote = RemoteManager.instance?.variables.level_index_array ?? [];
        var v = levelIndex >= 0 && levelIndex < remote.Length ? remote[levelIndex] : -1;
        if (v >= 0 && v < Levels.Length) return LoadLocalLevel(v);
        Log.Error("Invalid remote level index");
        return LoadLocalLevel(0);
    }

    /// <summary>"Tutorial Level" for level 1, otherwise "Level " and the level's number within the list.</summary>
    public string GetCurrentLevelName()
    {
        var level = PlayerLevel.Current();
        if (level == 1) return "Tutorial Level";
        var n = Math.Max(1, Levels.Length);
        return "Level " + (Mod(level - 2, n) + 2).ToString(CultureInfo.InvariantCulture);
    }

    public bool IsCurrentLevelLoaded() => isCurrentLevelLoaded;

    /// <summary>True when the last run could load neither its level nor the first list entry: nothing was placed.</summary>
    public bool IsLevelUnavailable() => levelUnavailable;

    private bool HasTutorial => TutorialLevel is not null && TutorialLevel.RuntimeKeyIsValid();

    private AssetLoadHandle<LevelData> RequestLevelAt(int index) =>
        isUsingRemoteLevels ? LoadRemoteLevel(index) : LoadLocalLevel(index);

    /// <summary>Puts a new request in place of the current one, releasing the old one unless the background request shares it.</summary>
    private void ReplaceCurrentRequest(AssetLoadHandle<LevelData> replacement)
    {
        var old = currentLevelLoadHandle;
        currentLevelLoadHandle = replacement;
        if (old != replacement && old != nextLevelLoadHandle) old.Release();
    }

    private void ReplaceNextRequest(AssetLoadHandle<LevelData> replacement)
    {
        var old = nextLevelLoadHandle;
        nextLevelLoadHandle = replacement;
        if (old != replacement && old != currentLevelLoadHandle) old.Release();
    }

    private bool LoopStretchIsValid(int n)
    {
        var valid = LoopStartLevelIndex >= 0 && LoopStartLevelIndex < n && LoopEndLevelIndex >= LoopStartLevelIndex && LoopEndLevelIndex < n;
        if (!valid && !loopSettingsReported)
        {
            loopSettingsReported = true;
            Log.Error($"[LevelManager] Loop stretch {LoopStartLevelIndex} to {LoopEndLevelIndex} is not within the level list of {n}; "
                + "cycling through the whole list instead");
        }
        return valid;
    }

    private static string FailureMessage(AssetLoadHandle<LevelData> handle) =>
        handle.OperationException?.Message ?? $"the request for {handle.Description} was released before it finished";

    /// <summary>The remainder of a by b, never negative (so no level number can give an index before the list).</summary>
    private static int Mod(int a, int b)
    {
        var r = a % b;
        return r < 0 ? r + b : r;
    }
}
