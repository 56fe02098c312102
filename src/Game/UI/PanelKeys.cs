using ShelfSort.Engine;
using ShelfSort.Engine.Input;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI;

/// <summary>
/// The keyboard's way to the panels on a desktop: Escape or P pauses the level being played and continues it again,
/// Escape also closes the settings, and R starts the level again while it is played.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    protected override void Update()
    {
        var input = World.Input;
        // Not while a good is carried: the board takes no input while paused, so its release would be lost.
        var pause = (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.P)) && !input.PrimaryHeld;
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            if (pause) PanelManager.ShowPanel<PausePanel>(true, true);
            else if (input.IsKeyPressed(Key.R)) GameController.instance?.RestartGame();
        }
        else if (PanelManager.IsPanelActive<PausePanel>())
        {
            if (pause) PanelManager.ShowLastPanelOnHistory();
        }
        else if (PanelManager.IsPanelActive<SettingsPanel>() && input.IsKeyPressed(Key.Escape))
        {
            PanelManager.GetPanel<SettingsPanel>()?.CloseButtonClicked();
        }
    }
}
