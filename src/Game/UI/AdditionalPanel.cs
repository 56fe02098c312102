using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.UI;

/// <summary>
/// A side panel beside the main ones (the top bar is one): always active once initialised, it shows each of its
/// <see cref="panelObjects"/> while a main panel chosen for it (<see cref="activationPanels"/>, read in pairs by index)
/// is being shown, and hides it when such a panel is hidden. The manager never hides a side panel.
/// </summary>
public class AdditionalPanel : Panel
{
    /// <summary>Raised with an object that a side panel has just shown.</summary>
    public static event Action<SceneObject>? OnObjectActivated;

    /// <summary>Entry i: the main panel kinds with which <c>panelObjects[i]</c> is shown. A missing entry selects none.</summary>
    public SidePanels[] activationPanels = [];

    public SceneObject?[] panelObjects = [];

    private bool subscribed;

    /// <summary>Listens to the panels' showing and hiding and to shown objects, then shows itself.</summary>
    public override void Initialize()
    {
        if (!subscribed)
        {
            OnPanelShown += ControlActivatingObjects;
            OnPanelHiden += ControlDeactivatingObjects;
            OnObjectActivated += ObjectActivated;
            subscribed = true;
        }
        Show();
    }

    /// <summary>A side panel stays visible: the manager's hiding does nothing.</summary>
    public override void Hide()
    {
    }

    /// <summary>Undoes the subscriptions of <see cref="Initialize"/>; kinds that add subscriptions call this first.</summary>
    protected override void OnDestroy()
    {
        OnPanelShown -= ControlActivatingObjects;
        OnPanelHiden -= ControlDeactivatingObjects;
        OnObjectActivated -= ObjectActivated;
        subscribed = false;
    }

    /// <summary>Runs when any side panel has shown an object; kinds refresh what they show in it.</summary>
    public virtual void ObjectActivated(SceneObject activatedObject)
    {
    }

    /// <summary>Shows, in order, every object chosen for the kind of <paramref name="oppeningPanel"/>, announcing each.</summary>
    public void ControlActivatingObjects(Panel oppeningPanel)
    {
        for (var i = 0; i < panelObjects.Length; i++)
        {
            var obj = panelObjects[i];
            if (obj is null || !obj.IsAlive || !IsSelected(oppeningPanel, ChosenFor(i))) continue;
            obj.SetActive(true);
            OnObjectActivated?.Invoke(obj);
        }
    }

    /// <summary>Hides every object chosen for the kind of the panel that was hidden.</summary>
    public void ControlDeactivatingObjects(Panel oppeningPanel)
    {
        for (var i = 0; i < panelObjects.Length; i++)
        {
            var obj = panelObjects[i];
            if (obj is null || !obj.IsAlive || !IsSelected(oppeningPanel, ChosenFor(i))) continue;
            obj.SetActive(false);
        }
    }

    /// <summary>
    /// Whether the flag of the panel's kind (start 1, play 2, completed 4, game over 8, pause 16, a derived kind counting
    /// as its base; any other kind 0) shares a bit with <paramref name="chosenPanels"/>. An absent panel selects nothing.
    /// </summary>
    public static bool IsSelected(Panel? currentPanel, SidePanels chosenPanels)
    {
        if (currentPanel is null) return false;
        var flag = currentPanel switch
        {
            StartPanel => SidePanels.StartPanel,
            GamePlayPanel => SidePanels.GamePlayPanel,
            LevelCompletedPanel => SidePanels.LevelCompletedPanel,
            GameOverPanel => SidePanels.GameOverPanel,
            PausePanel => SidePanels.PausePanel,
            _ => SidePanels.None,
        };
        return (flag & chosenPanels) != 0;
    }

    private SidePanels ChosenFor(int index) => index < activationPanels.Length ? activationPanels[index] : SidePanels.None;
}
