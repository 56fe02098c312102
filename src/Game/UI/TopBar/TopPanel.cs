using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.UI.TopBar;

/// <summary>
/// The heads-up bar: the currency counter (saved total plus what the level has earned), the level number, the
/// countdown or the moves left of a level with a limit, the combo bar's container, and the settings, restart and
/// pause buttons. It is a side panel, so its groups appear with the main panels chosen for them: entry 0 of
/// <see cref="AdditionalPanel.panelObjects"/> is the counter group and entry 1 the level group, each refreshed when shown.
/// It also flies currency icons from the board into the counter, crediting each amount only when its icon arrives.
/// The countdown is hidden when the level ends; the move counter stays.
/// </summary>
public partial class TopPanel : AdditionalPanel, ITopBar
{
    /// <summary>The countdown turns to the warning colour at or below this many seconds left.</summary>
    public const float TimeWarningSeconds = 10f;

    /// <summary>The move counter turns to the warning colour at or below this many moves left.</summary>
    public const int MoveWarningCount = 5;

    public Button? settingsButton;
    public Button? restartButton;
    public Button? pauseButton;

    public Label? collectableCounterText;
    public Label? levelIndicatorText;

    public LevelConstraints levelConstraint;

    public SceneObject? timerObj;
    public Label? timerText;

    public SceneObject? moveCountObj;
    public Label? moveCountText;

    public TimeManager? timeManager;
    public MoveManager? moveManager;

    /// <summary>The combo bar's display, hidden when the level ends.</summary>
    public SceneObject? comboManager;

    /// <summary>Where the bar keeps the combo display; a combo meter of the scene is taken into it at initialisation.</summary>
    public Transform? comboArea;

    /// <summary>The marker at the counter that flying currency heads for.</summary>
    public Transform? collectableTarget;

    /// <summary>Text colours of the limit displays: normal, and when time or moves run low.</summary>
    public Color limitTextColor = Color.White;
    public Color limitWarningColor = new(1f, 0.36f, 0.32f);

    public static event Action? OnSettingsButtonPressed;

    public static event Action? OnPauseButtonPressed;

    private bool listening;

    public Transform? CollectableTarget => collectableTarget;

    public override void Initialize()
    {
        base.Initialize();
        levelConstraint = LevelConstraints.Normal;
        AdoptComboDisplay();
        if (listening) return;
        listening = true;
        settingsButton?.OnClick.AddListener(SettingButtonClicked);
        restartButton?.OnClick.AddListener(RestartButtonClicked);
        pauseButton?.OnClick.AddListener(PauseButtonClicked);
        GameController.OnCollectableChanged += SetCollectableText;
        DataManager.OnCollectableChanged += SetCollectableText;
        TimeManager.OnTimeChanged += ChangeTimeText;
        MoveManager.OnMoveCountChanged += ChangeMoveText;
        GameController.OnLevelCompleted += CloseTimer;
        GameController.OnLevelFailed += CloseTimer;
        GameController.OnLevelCompleted += CloseComboBar;
        GameController.OnLevelFailed += CloseComboBar;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        settingsButton?.OnClick.RemoveAllListeners();
        restartButton?.OnClick.RemoveAllListeners();
        pauseButton?.OnClick.RemoveAllListeners();
        GameController.OnCollectableChanged -= SetCollectableText;
        DataManager.OnCollectableChanged -= SetCollectableText;
        TimeManager.OnTimeChanged -= ChangeTimeText;
        MoveManager.OnMoveCountChanged -= ChangeMoveText;
        GameController.OnLevelCompleted -= CloseTimer;
        GameController.OnLevelFailed -= CloseTimer;
        GameController.OnLevelCompleted -= CloseComboBar;
        GameController.OnLevelFailed -= CloseComboBar;
        listening = false;
    }

    /// <summary>Refreshes the counter when its group is shown, and the level number when the level group is.</summary>
    public override void ObjectActivated(SceneObject activatedObject)
    {
        if (panelObjects.Length > 0 && ReferenceEquals(panelObjects[0], activatedObject)) SetCollectableText();
        else if (panelObjects.Length > 1 && ReferenceEquals(panelObjects[1], activatedObject)) SetLevelText();
    }

    /// <summary>The saved total plus the level's earnings, abbreviated (1 500 reads 1.5K); the coin gives a small bounce when it changes.</summary>
    public void SetCollectableText()
    {
        if (collectableCounterText is null) return;
        var data = DataManager.instance;
        var amount = data is null ? 0f : data.GetTotalCollectable() + data.GetSessionCollectable();
        var text = amount.BX_ConvertNumberToString(false);
        var changed = collectableCounterText.Text != text;
        collectableCounterText.Text = text;
        if (changed && collectableTarget is not null && collectableTarget.SceneObject.ActiveInHierarchy)
            collectableTarget.SceneObject.BX_Bounce(Vector3.One, 0.2f, 1.2f);
    }

    /// <summary>"Level " and the player's level number.</summary>
    public void SetLevelText()
    {
        if (levelIndicatorText is null) return;
        var level = DataManager.instance?.GetCurrentLevel() ?? PlayerLevel.Current();
        levelIndicatorText.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the countdown of the game controller's time-limit object at the level's full time.</summary>
    public void SetTimeConstraint()
    {
        var timer = GameController.instance?.currentTimeManager?.GetComponent<TimeManager>();
        if (timer is null)
        {
            Log.Error("[TopPanel] The game controller has no time-limit object; no countdown is shown");
            return;
        }
        timeManager = timer;
        if (timerText is not null)
        {
            timerText.Text = timer.GetStartTime();
            timerText.Color = limitTextColor;
        }
        timerObj.BX_Show();
        levelConstraint = LevelConstraints.Time;
    }

    /// <summary>Shows the moves left of the game controller's move-limit object.</summary>
    public void SetMoveConstraint()
    {
        var moves = GameController.instance?.currentMoveManager?.GetComponent<MoveManager>();
        if (moves is null)
        {
            Log.Error("[TopPanel] The game controller has no move-limit object; no move counter is shown");
            return;
        }
        moveManager = moves;
        if (moveCountText is not null)
        {
            var left = moves.GetRemainingMoveCount();
            moveCountText.Text = left.ToString(CultureInfo.InvariantCulture);
            moveCountText.Color = left <= MoveWarningCount ? limitWarningColor : limitTextColor;
        }
        moveCountObj.BX_Show();
        levelConstraint = LevelConstraints.Move;
    }

    /// <summary>The countdown's text as the time manager sends it ("mm:ss").</summary>
    public void ChangeTimeText(string time)
    {
        if (timerText is null) return;
        timerText.Text = time;
        var low = timeManager is not null && timeManager.remainingTime <= TimeWarningSeconds;
        timerText.Color = low ? limitWarningColor : limitTextColor;
    }

    /// <summary>
    /// The moves left as the move manager sends them; the counter gives a small bounce at each. The manager counts on
    /// below 0 after the last move (the level is already lost then), so a count below 0 reads 0.
    /// </summary>
    public void ChangeMoveText(string moveCount)
    {
        if (moveCountText is null) return;
        var counted = int.TryParse(moveCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left);
        moveCountText.Text = counted && left < 0 ? "0" : moveCount;
        var low = counted && left <= MoveWarningCount;
        moveCountText.Color = low ? limitWarningColor : limitTextColor;
        if (moveCountText.SceneObject.ActiveInHierarchy) moveCountText.SceneObject.BX_Bounce(Vector3.One, 0.2f, 1.15f);
    }

    public void CloseTimer() => timerObj.BX_Hide();

    public void CloseComboBar() => comboManager.BX_Hide();

    /// <summary>Plays the level again; the button is used once, since the scene is reloaded.</summary>
    public void RestartButtonClicked()
    {
        if (restartButton is not null) restartButton.Interactable = false;
        GameController.instance?.RestartGame();
    }

    public void SettingButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    public void PauseButtonClicked()
    {
        PanelManager.ShowPanel<PausePanel>(true, true);
        OnPauseButtonPressed?.Invoke();
    }

    /// <summary>
    /// Flies a clone of <paramref name="iconTemplate"/> from the screen point of the board position
    /// <paramref name="position"/> to the counter in <paramref name="time"/> seconds; on arrival it calls
    /// <paramref name="saveAction"/> with <paramref name="amount"/> and <paramref name="saveCollectable"/> and is destroyed.
    /// An icon still flying when the scene goes disappears with it, uncredited. Without an icon, a camera or a target
    /// the amount is credited at once.
    /// </summary>
    public void SlideCollectableImageOnScreen(Vector3 position, SceneObject? iconTemplate, float time, bool saveCollectable, float amount,
        Action<float, bool> saveAction)
    {
        ArgumentNullException.ThrowIfNull(saveAction);
        var camera = World.MainCamera;
        if (iconTemplate is null || camera is null || collectableTarget is null)
        {
            Log.Error("[TopPanel] No icon, camera or counter target for the flying currency; the amount is credited at once");
            saveAction(amount, saveCollectable);
            return;
        }
        var screen = camera.WorldToScreenPoint(position);
        var icon = SceneObject.Instantiate(iconTemplate, new Vector3(screen.X, screen.Y, 0f), Quaternion.Identity);
        icon.Transform.SetParent(Transform, keepWorld: true);
        icon.Transform.LocalScale = Vector3.One;
        icon.SetActive(true);
        var flight = float.IsFinite(time) && time > 0f ? time : 0f;
        icon.Transform.TweenMove(collectableTarget.Position, flight).SetTarget(icon.Transform).OnComplete(() =>
        {
            World.Tweens.Kill(icon);
            saveAction(amount, saveCollectable);
            icon.Destroy();
        });
    }

    /// <summary>Takes the scene's combo display into <see cref="comboArea"/>, unless the bar already has one.</summary>
    private void AdoptComboDisplay()
    {
        if (comboManager is not null || comboArea is null) return;
        var combo = World.FindObjectOfType<ComboManager>(includeInactive: true);
        if (combo?.comboContainer is null) return;
        combo.AdoptInto(comboArea);
        comboManager = combo.comboContainer;
    }
}
