using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// The settings switch of the hand pointer for play videos: a click turns the stored choice over and switches the
/// scene's hand pointer on or off at once; the switch shows the on or off picture for the choice in force. When the
/// host turned the hand on for the whole run, the switch shows on and a click only changes the stored choice.
/// </summary>
public class RecordingHandToggle : Behaviour
{
    public Button? button;
    public Image? image;
    public Sprite? onPicture;
    public Sprite? offPicture;

    private Button? listenedTo;

    protected override void OnEnable()
    {
        if (button is not null && listenedTo is null)
        {
            button.OnClick.AddListener(Toggle);
            listenedTo = button;
        }
        ShowState();
    }

    protected override void OnDisable()
    {
        listenedTo?.OnClick.RemoveListener(Toggle);
        listenedTo = null;
    }

    public void Toggle()
    {
        RecordingHandSetting.Stored = !RecordingHandSetting.Stored;
        World.FindObjectOfType<RecordingPanel>(includeInactive: true)?.SwitchOn(RecordingHandSetting.Enabled);
        ShowState();
    }

    private void ShowState()
    {
        if (image is not null) image.Sprite = RecordingHandSetting.Enabled ? onPicture : offPicture;
    }
}
