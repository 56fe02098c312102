using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI;

/// <summary>
/// Waits for the first touch: the pointer going down anywhere on the start area (not its release) hides this panel
/// and shows the play panel. Can offer a button that grants currency.
/// </summary>
public class StartPanel : Panel
{
    /// <summary>The trigger covering the start area.</summary>
    public PointerDownTrigger? startGameButton;

    public Button? increaseMoneyButton;

    /// <summary>Whether <see cref="increaseMoneyButton"/> is shown.</summary>
    public bool activateIncreaseMoneyButton;

    public static event Action? OnLevelStarted;

    public override void Initialize()
    {
        startGameButton?.OnPointerDown.AddListener(StartGameButtonClicked);
        increaseMoneyButton?.OnClick.AddListener(IncreaseMoneyButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        AdjustIncreaseMoneyButton();
    }

    public void AdjustIncreaseMoneyButton() => increaseMoneyButton?.SceneObject.SetActive(activateIncreaseMoneyButton);

    /// <summary>Hides this panel without keeping it in the history and shows the play panel.</summary>
    public void StartGameButtonClicked()
    {
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        OnLevelStarted?.Invoke();
    }

    /// <summary>Adds 100 to the saved total at once.</summary>
    public void IncreaseMoneyButtonClicked() => GameController.instance?.SetCollectable(100, true);
}
