using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.UI;

/// <summary>
/// The play scene's panel registry. At start it initialises every registered panel and hides it (side panels stay
/// visible), then shows the play panel directly after a restart, else the starting panel. It switches panels with
/// an optional history to return to, tells which kind of panel is current, opens the notice that belongs to a freshly
/// placed level, and relays short texts to the info popup. The rest of the game never activates a panel itself.
/// Searches by kind follow the order of <see cref="_panels"/>; a kind may also be asked for by a role it plays
/// (<see cref="ITopBar"/>, <see cref="INewItemNotice"/>, <see cref="IHardLevelNotice"/>).
/// All operations but <see cref="OpenLevelRelatedPanel"/> are static and act on the single instance.
/// </summary>
public class PanelManager : Singleton<PanelManager>, ILevelNoticeOpener
{
    /// <summary>Set just before the scene is reloaded for a restart; the next scene's manager opens the play panel and clears it.</summary>
    public static bool LevelRestarted;

    /// <summary>The panel shown when the scene starts; may be left empty.</summary>
    internal Panel? _startingPanel;

    /// <summary>Every panel of the scene, in the order of initialisation and of every search by kind.</summary>
    internal Panel?[] _panels = [];

    private static Panel? _infoTextPopup;

    private Panel? _currentPanel;

    /// <summary>The panels to return to, most recent on top.</summary>
    public Stack<Panel> _history = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var panel in _panels)
            if (panel is IInfoTextPopup) _infoTextPopup = panel;
    }

    protected override void Start()
    {
        foreach (var panel in _panels)
        {
            if (panel is null || !panel.IsAlive) continue;
            panel.Initialize();
            panel.Hide();
        }
        if (LevelRestarted)
        {
            if (GetPanel<GamePlayPanel>() is { } play) Switch(play, pushCurrentPanelToStack: false, closeCurrentPanel: false);
            LevelRestarted = false;
        }
        else if (_startingPanel is not null)
        {
            Switch(_startingPanel, pushCurrentPanelToStack: false, closeCurrentPanel: false);
        }
    }

    /// <summary>The current main panel; none until the first panel is shown.</summary>
    public static Panel? CurrentPanel => instance?._currentPanel;

    /// <summary>The first registered panel of kind <typeparamref name="T"/> (or playing that role), or none.</summary>
    public static T? GetPanel<T>() where T : class
    {
        var manager = instance;
        if (manager is null) return null;
        foreach (var panel in manager._panels)
            if (panel is T found && panel.IsAlive) return found;
        return null;
    }

    /// <summary>Switches to the first registered panel of kind <typeparamref name="T"/>; does nothing when there is none.</summary>
    public static void ShowPanel<T>(bool pushCurrentPanelToStack = true, bool closeCurrentPanel = true) where T : class
    {
        var manager = instance;
        if (manager is null || GetPanel<T>() is not Panel panel) return;
        manager.Switch(panel, pushCurrentPanelToStack, closeCurrentPanel);
    }

    /// <summary>Switches to <paramref name="panel"/>; by default the current panel stays visible underneath.</summary>
    public static void ShowPanel(Panel? panel, bool pushCurrentPanelToStack = true, bool closeCurrentPanel = false)
    {
        if (panel is null || !panel.IsAlive) return;
        instance?.Switch(panel, pushCurrentPanelToStack, closeCurrentPanel);
    }

    /// <summary>Returns to the most recent panel of the history; nothing when it is empty.</summary>
    public static void ShowLastPanelOnHistory()
    {
        var manager = instance;
        if (manager is null || manager._history.Count == 0) return;
        var previous = manager._history.Pop();
        if (!previous.IsAlive) return;
        manager.Switch(previous, pushCurrentPanelToStack: false, closeCurrentPanel: true);
    }

    /// <summary>True when the current panel is of kind <typeparamref name="T"/> (the current panel only, not any active object).</summary>
    public static bool IsPanelActive<T>() where T : class => instance?._currentPanel is T;

    /// <summary>True when a panel of kind <typeparamref name="T"/> waits in the history (play interrupted by pause or settings).</summary>
    public static bool IsPanelInHistory<T>() where T : class
    {
        var manager = instance;
        if (manager is null) return false;
        foreach (var panel in manager._history)
            if (panel is T) return true;
        return false;
    }

    /// <summary>Opens the notice of the level just placed: the new item of a content level not yet introduced, or the hard-level notice.</summary>
    public void OpenLevelRelatedPanel()
    {
        var levels = LevelManager.instance;
        var data = levels?.GetCurrentLevelData();
        if (levels is null || data is null)
        {
            "Current level is null".BX_Print();
            return;
        }
        switch (data.LevelType)
        {
            case LevelTypes.Content:
                if (DataManager.instance?.IsLevelContentShown(levels.GetLevelIndex()) == true) return;
                ShowPanel<INewItemNotice>(true, true);
                GetPanel<INewItemNotice>()?.SetNewItem(data.ContentName, data.ContentDescription, data.ContentSprite);
                break;
            case LevelTypes.Hard:
                ShowPanel<IHardLevelNotice>(true, true);
                break;
        }
    }

    /// <summary>Asks the info popup to show <paramref name="infoText"/> for <paramref name="duration"/> seconds; the current panel stays.</summary>
    public static void AskInfoText(string infoText, float duration)
    {
        if (_infoTextPopup is IInfoTextPopup popup && _infoTextPopup.IsAlive) popup.ShowInfoText(infoText, duration);
    }

    /// <summary>Marks the tracking prompt as due when the app is sent away during play with the play panel as the starting one.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !IsPanelActive<GamePlayPanel>()) return;
        var settings = PlatformServices.StoredSettings;
        if (settings.GetInt(Constants.APP_TRACKING_TRANSPARENCY, 0) != 0) return;
        if (_startingPanel is null || !ReferenceEquals(_startingPanel, GetPanel<GamePlayPanel>())) return;
        settings.SetInt(Constants.APP_TRACKING_TRANSPARENCY, 1);
    }

    /// <summary>Pushes (when asked) then hides (when asked) the current panel, shows the requested one and makes it current.</summary>
    private void Switch(Panel panel, bool pushCurrentPanelToStack, bool closeCurrentPanel)
    {
        var current = _currentPanel;
        if (current is not null && current.IsAlive)
        {
            if (pushCurrentPanelToStack) _history.Push(current);
            if (closeCurrentPanel) current.Hide();
        }
        panel.Show();
        _currentPanel = panel;
    }
}
