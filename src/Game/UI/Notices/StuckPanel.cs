using ShelfSort.Engine.Input;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// The notice that the board can no longer be won: the title "No way forward", a line saying why, and a Restart button
/// that starts the level again the way the top bar's restart does (also Enter, Space or R). While it shows, the board
/// takes no input; the board stays in view behind a light veil.
/// </summary>
public class StuckPanel : Panel
{
    public Label? reasonText;
    public Button? restartButton;

    private bool restarting;

    public static event Action? OnRestartButtonPressed;

    public override void Initialize() => restartButton?.OnClick.AddListener(RestartButtonClicked);

    protected override void OnEnable() => BoardInput.Allow(World, false);

    protected override void OnDisable() => BoardInput.Allow(World, true);

    public void SetReason(string reason)
    {
        if (reasonText is not null) reasonText.Text = reason;
    }

    /// <summary>Starts the level again, once.</summary>
    public void RestartButtonClicked()
    {
        if (restarting) return;
        restarting = true;
        if (restartButton is not null) restartButton.Interactable = false;
        OnRestartButtonPressed?.Invoke();
        GameController.instance?.RestartGame();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.R)) RestartButtonClicked();
    }
}
