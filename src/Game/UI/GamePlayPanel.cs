using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI;

/// <summary>
/// The panel that is current while the board is played: the game controller accepts the end of a level only while it
/// is. Showing it runs game time at normal speed; its first frame on screen reports the level's start, once per
/// loaded scene (so again after every restart).
/// </summary>
public class GamePlayPanel : Panel
{
    public static event Action? OnGamePlayPanelShown;

    public static event Action? OnGamePlayPanelHide;

    public override void Initialize()
    {
    }

    protected override void Start() => EventManager.SendLevelStartedEvent(PlayerLevel.Current());

    protected override void OnEnable() => World.Time.TimeScale = 1f;

    public override void Show()
    {
        base.Show();
        OnGamePlayPanelShown?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        OnGamePlayPanelHide?.Invoke();
    }
}
