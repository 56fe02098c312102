using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.UI;

/// <summary>
/// The keyboard's way to the panels on a desktop. Enter or Space starts the level on the start panel and presses the
/// main button of the panel shown (Next Level, Try Again, continue, close, the new item's button); on the play panel
/// they belong to keyboard play. Escape or P pauses the level being played and continues it again, Escape also closes
/// the settings and the key help, R starts the level again while it is played, and F1 or ? opens and closes the key
/// help over the start, play, pause and settings panels. Nothing pauses or opens while a good is in the hand (its
/// release would be lost while the board takes no input), and the Escape that put a good back does nothing else.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    protected override void Update()
    {
        var input = World.Input;
        var enter = input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space);
        var escape = input.IsKeyPressed(Key.Escape) && !EscapePutAGoodBack();
        var help = input.IsKeyPressed(Key.F1) || input.IsKeyPressed(Key.Slash);
        var pauseKey = escape || input.IsKeyPressed(Key.P);
        if (!enter && !pauseKey && !help && !input.IsKeyPressed(Key.R)) return;
        var handFree = !input.PrimaryHeld && !GoodInHand();

        if (PanelManager.IsPanelActive<HelpPanel>())
        {
            if (help || escape || enter) PanelManager.GetPanel<HelpPanel>()?.Close();
            return;
        }
        if (help)
        {
            // Over the panels that come back unchanged; a result panel shown again would celebrate (or mourn) twice.
            var over = PanelManager.CurrentPanel is StartPanel or GamePlayPanel or PausePanel or SettingsPanel;
            if (handFree && over && PanelManager.GetPanel<HelpPanel>() is { } helpPanel)
                PanelManager.ShowPanel(helpPanel, pushCurrentPanelToStack: true, closeCurrentPanel: true);
            return;
        }
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            if (pauseKey && handFree) PanelManager.ShowPanel<PausePanel>(true, true);
            else if (input.IsKeyPressed(Key.R)) GameController.instance?.RestartGame();
        }
        else if (PanelManager.IsPanelActive<PausePanel>())
        {
            if (pauseKey || enter) PanelManager.ShowLastPanelOnHistory();
        }
        else if (PanelManager.IsPanelActive<SettingsPanel>())
        {
            if (escape || enter) PanelManager.GetPanel<SettingsPanel>()?.CloseButtonClicked();
        }
        else if (enter)
        {
            PressMainButton();
        }
    }

    /// <summary>Enter or Space on a panel without keys of its own: the button a tap on it would press.</summary>
    private static void PressMainButton()
    {
        switch (PanelManager.CurrentPanel)
        {
            case StartPanel start when start.IsActiveAndEnabled:
                start.StartGameButtonClicked();
                break;
            case LevelCompletedPanel completed:
                Press(completed.nextLevelButton);
                break;
            case GameOverPanel over:
                Press(over.tapToRestartButton);
                break;
            case ItemPanel item:
                Press(item.button);
                break;
        }
    }

    /// <summary>Clicks <paramref name="button"/> as the pointer would: only while it is shown and can be used.</summary>
    private static void Press(Button? button)
    {
        if (button is not null && button.IsInteractableInHierarchy) button.OnClick.Invoke();
    }

    private bool EscapePutAGoodBack()
    {
        foreach (var board in World.FindObjectsOfType<InputManager>())
            if (board.PutBackFrame == World.Time.FrameCount) return true;
        return false;
    }

    private bool GoodInHand()
    {
        foreach (var board in World.FindObjectsOfType<InputManager>())
            if (board.IsHolding) return true;
        return false;
    }
}
