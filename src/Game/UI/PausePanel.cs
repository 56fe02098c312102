using ShelfSort.Engine.Audio;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI;

/// <summary>
/// Freezes and silences the game while it is shown: game time stands still and the master volume is 0. A tap returns
/// to the panel it was opened over; game time runs again and the volume comes back only when sound is switched on.
/// The board takes no pointer input meanwhile.
/// </summary>
public class PausePanel : Panel
{
    public Button? tapToContinue;

    public static event Action? OnPausePanelShown;

    public static event Action? OnPausePanelHide;

    public override void Initialize() => tapToContinue?.OnClick.AddListener(PanelManager.ShowLastPanelOnHistory);

    public void TapToContinueButtonClicked() => PanelManager.ShowLastPanelOnHistory();

    public override void Show()
    {
        base.Show();
        OnPausePanelShown?.Invoke();
    }

    public override void Hide()
    {
        base.Hide();
        OnPausePanelHide?.Invoke();
    }

    protected override void OnEnable()
    {
        World.Time.TimeScale = 0f;
        AudioListener.Of(World).Volume = 0f;
        BoardInput.Allow(World, false);
    }

    protected override void OnDisable()
    {
        World.Time.TimeScale = 1f;
        if (DataManager.instance?.GetSoundCondition() == true) AudioListener.Of(World).Volume = 1f;
        BoardInput.Allow(World, true);
    }
}
