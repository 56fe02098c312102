using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.UI;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The hub of one play of a level, made anew with every load of the play scene. It turns the board's report that
/// every shelf is empty, and the failure signals (no free slot, countdown over, moves used up), into the end of the
/// level: input closes, the result panel shows, analytics hears the result and the events tell the rest. Only the
/// first end of a level counts, because each takes effect only while the play panel is current and replaces it.
/// An end reported while pause or settings interrupt play is kept and takes effect when play resumes, so a level
/// cleared in the moment a pause opens is not lost. In a scene without a panel registry (a bare board) every end counts.
/// A completed level is saved at once, with its currency, as the record will stand in the next level (see
/// <see cref="DataManager.RecordLevelCompleted"/>), so closing the game on the completed panel keeps the win.
/// It starts the next level or the same one again when the result panels ask (a won level is not played again: a
/// restart after the win goes on), applies a level's move or time limit by cloning a limit object, and adds currency
/// to the record. Once the scene is being left for another level or a restart, no end of the level counts any more.
/// </summary>
public class GameController : Singleton<GameController>, ILevelConstraintSetter
{
    /// <summary>How a collected item is shown; set in the scene.</summary>
    internal MoneyCollectSelection moneyCollectSelection;

    /// <summary>The picture cloned for the flight of a collected item to the counter.</summary>
    public SceneObject? collectableImageTemplate;

    /// <summary>Carries a <see cref="TimeManager"/>; cloned for a time-limited level.</summary>
    public SceneObject? timeManagerTemplate;

    /// <summary>Carries a <see cref="MoveManager"/>; cloned for a move-limited level.</summary>
    public SceneObject? moveManagerTemplate;

    public SceneObject? currentTimeManager;

    public SceneObject? currentMoveManager;

    private Action? deferredEnd;

    private bool leaving;

    /// <summary>Raised first when a level is completed (the play stopwatch stops before the result is reported).</summary>
    public static event Action? OnLevelCompleted;

    /// <summary>Raised last when a level is lost.</summary>
    public static event Action? OnLevelFailed;

    /// <summary>Raised when currency was added.</summary>
    public static event Action? OnCollectableChanged;

    protected override void Awake()
    {
        base.Awake();
        LevelCompletedPanel.OnNextLevelButtonPressed += LoadNextLevel;
        GameOverPanel.OnRestartButtonPressed += RestartGame;
        TimeManager.OnTimerFinished += LevelFailed;
        MoveManager.OnRemainingCountFinished += LevelFailed;
        World.Time.MultiTouchEnabled = false;
        World.Time.TargetFrameRate = 60;
        PlatformServices.Haptics.Initialize();
        EventManager.CheckOstrel();
    }

    protected override void OnDestroy()
    {
        LevelCompletedPanel.OnNextLevelButtonPressed -= LoadNextLevel;
        GameOverPanel.OnRestartButtonPressed -= RestartGame;
        TimeManager.OnTimerFinished -= LevelFailed;
        MoveManager.OnRemainingCountFinished -= LevelFailed;
    }

    protected override void Start() => ApplySettings();

    /// <summary>The record's sound switch becomes the master volume (1 or 0).</summary>
    public void ApplySettings()
    {
        var data = DataManager.instance;
        if (data is null) return;
        AudioListener.Of(World).Volume = data.playerData.soundEnabled ? 1f : 0f;
    }

    /// <summary>
    /// Every shelf is empty: after the event (the stopwatch stops, the level's reward is added) closes input, saves the
    /// win, shows the completed panel and reports the level.
    /// </summary>
    public void LevelCompleted()
    {
        if (!IsPlaying(LevelCompleted)) return;
        OnLevelCompleted?.Invoke();
        InputManager.canClick = false;
        DataManager.instance?.RecordLevelCompleted();
        PanelManager.ShowPanel<LevelCompletedPanel>(pushCurrentPanelToStack: false, closeCurrentPanel: true);
        EventManager.SendLevelCompletedEvent(PlayerLevel.Current());
    }

    /// <summary>The level is lost: closes input, reports the failure, shows the game-over panel, then raises the event.</summary>
    public void LevelFailed()
    {
        if (!IsPlaying(LevelFailed)) return;
        InputManager.canClick = false;
        EventManager.SendLevelFailedEvent(PlayerLevel.Current());
        PanelManager.ShowPanel<GameOverPanel>(pushCurrentPanelToStack: false, closeCurrentPanel: true);
        OnLevelFailed?.Invoke();
    }

    /// <summary>Banks the level's currency, advances and saves the record, starts loading the new level and reloads the play scene.</summary>
    public void LoadNextLevel()
    {
        if (leaving) return;
        leaving = true;
        var data = DataManager.instance;
        if (data is null)
        {
            Log.Error("[GameController] No player record to advance; the level is played again");
        }
        else
        {
            data.SetDataForNextLevel();
        }
        StartLevelLoad();
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
    }

    /// <summary>
    /// Drops the level's unbanked currency (in memory), marks the restart and reloads the same level. After a won level
    /// (already saved as won) it goes on to the next level instead, so the win and its currency are neither lost nor
    /// counted again.
    /// </summary>
    public void RestartGame()
    {
        var data = DataManager.instance;
        if (data is not null && data.IsLevelCompletionRecorded)
        {
            LoadNextLevel();
            return;
        }
        if (leaving) return;
        leaving = true;
        if (data is not null) data.playerData.sessionCollectable = 0f;
        PanelManager.LevelRestarted = true;
        StartLevelLoad();
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
    }

    /// <summary>
    /// Shows a collected item flying to the counter, which credits <paramref name="amount"/> on arrival (credited at
    /// once when the scene has no top bar, so nothing is lost), and destroys the item when asked.
    /// </summary>
    public void Collect(SceneObject collectable, float amount = 1f, bool saveCollectable = false, bool destroyCollectable = true)
    {
        if (moneyCollectSelection == MoneyCollectSelection.onSceneObject)
        {
            var topBar = PanelManager.GetPanel<ITopBar>();
            if (topBar is not null)
                topBar.SlideCollectableImageOnScreen(collectable.Transform.Position, collectableImageTemplate, 0.5f, saveCollectable, amount, SetCollectable);
            else
                SetCollectable(amount, saveCollectable);
        }
        if (destroyCollectable) collectable.Destroy();
    }

    /// <summary>Adds currency to the record (see <see cref="DataManager.SetCollectable"/>) and announces it.</summary>
    public void SetCollectable(float Amount, bool saveCollectable)
    {
        DataManager.instance?.SetCollectable(Amount, saveCollectable);
        OnCollectableChanged?.Invoke();
    }

    public void DeleteConsistentData() => DataManager.instance?.DeleteConsistentData();

    /// <summary>Removes the last level's limit objects and creates the one this level asks for, shown on the top bar.</summary>
    public void SetGameConstraint(LevelData? levelData)
    {
        if (SceneObject.Alive(currentTimeManager)) currentTimeManager!.Destroy();
        if (SceneObject.Alive(currentMoveManager)) currentMoveManager!.Destroy();
        if (levelData is null) return;
        if (levelData is TimeConstraintLevelData timed)
        {
            var clone = CloneLimit(timeManagerTemplate, "time");
            var timer = clone?.GetComponent<TimeManager>();
            if (clone is null || timer is null) return;
            currentTimeManager = clone;
            timer.levelTime = timed.levelDurationInSeconds;
            PanelManager.GetPanel<ITopBar>()?.SetTimeConstraint();
            return;
        }
        if (levelData is MoveConstraintLevelData moves)
        {
            var clone = CloneLimit(moveManagerTemplate, "move");
            var counter = clone?.GetComponent<MoveManager>();
            if (clone is null || counter is null) return;
            currentMoveManager = clone;
            counter.SetMoveManager(moves.maxMoveCount);
            PanelManager.GetPanel<ITopBar>()?.SetMoveConstraint();
        }
    }

    private SceneObject? CloneLimit(SceneObject? template, string kind)
    {
        if (template is not null) return SceneObject.Instantiate(template, Transform);
        Log.Error($"[GameController] No {kind}-limit template in the scene; the level is played without its limit");
        return null;
    }

    private void StartLevelLoad()
    {
        var levels = LevelManager.instance;
        var record = DataManager.instance?.playerData;
        if (levels is null || record is null)
        {
            Log.Error("[GameController] No level manager or player record; the play scene is reloaded without a level");
            return;
        }
        levels.StartRoutine(levels.LoadLevelRoutine(record.level, record.tutorialPlayed));
    }

    /// <summary>
    /// True when the level is being played (the play panel is current, or the scene has no panels). An end reported
    /// while the play panel waits under pause or settings is kept for when play resumes; any other is ignored.
    /// </summary>
    private bool IsPlaying(Action end)
    {
        if (leaving) return false;
        if (PanelManager.instance is null || PanelManager.IsPanelActive<GamePlayPanel>()) return true;
        if (PanelManager.IsPanelInHistory<GamePlayPanel>()) deferredEnd ??= end;
        return false;
    }

    /// <summary>A kept end takes effect in the first frame in which the play panel is current again.</summary>
    protected override void Update()
    {
        if (deferredEnd is null || !PanelManager.IsPanelActive<GamePlayPanel>()) return;
        var end = deferredEnd;
        deferredEnd = null;
        end();
    }
}
