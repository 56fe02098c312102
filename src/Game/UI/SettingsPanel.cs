using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI;

/// <summary>
/// The sound and vibration switches, shown over the start or play panel with game time frozen and the board's input off. Each toggle saves the
/// player record at once; the sound toggle also sets the master volume. The close button returns through the history.
/// </summary>
public class SettingsPanel : Panel
{
    public Button? soundButton;
    public Button? vibrationButton;
    public Button? closeButton;

    /// <summary>Exactly one of the two is active after any operation here.</summary>
    public SceneObject? soundOnImage;
    public SceneObject? soundOffImage;

    /// <summary>The pictures a toggle button shows when on and when off (shared by both toggles).</summary>
    public Sprite? enabledButtonImage;
    public Sprite? disabledButtonImage;

    public static event Action? OnSoundButtonPressed;

    public static event Action? OnVibrationButtonPressed;

    public static event Action? OnCloseButtonPressed;

    public override void Initialize()
    {
        soundButton?.OnClick.AddListener(SoundButtonClicked);
        vibrationButton?.OnClick.AddListener(VibrationButtonClicked);
        closeButton?.OnClick.AddListener(CloseButtonClicked);
    }

    protected override void OnEnable()
    {
        World.Time.TimeScale = 0f;
        BoardInput.Allow(World, false);
        SetToggleButtons();
    }

    protected override void OnDisable()
    {
        World.Time.TimeScale = 1f;
        BoardInput.Allow(World, true);
    }

    /// <summary>Shows the saved sound and vibration switches on the toggles.</summary>
    public void SetToggleButtons()
    {
        var data = DataManager.instance;
        var sound = data?.GetSoundCondition() ?? true;
        ShowSoundState(sound);
        SetPicture(vibrationButton, (data?.GetVibrationCondition() ?? true) ? enabledButtonImage : disabledButtonImage);
    }

    public void SoundButtonClicked()
    {
        SoundToggle();
        OnSoundButtonPressed?.Invoke();
    }

    /// <summary>Turns sound off when it was on and on when it was off: pictures, master volume and the saved switch.</summary>
    public void SoundToggle()
    {
        var data = DataManager.instance;
        var wasOn = data?.GetSoundCondition() ?? true;
        ShowSoundState(!wasOn);
        AudioListener.Of(World).Volume = wasOn ? 0f : 1f;
        data?.SetSoundEnabled(!wasOn);
    }

    public void VibrationButtonClicked()
    {
        VibrationToggle();
        OnVibrationButtonPressed?.Invoke();
    }

    /// <summary>Turns vibration off when it was on and on when it was off, saving the switch.</summary>
    public void VibrationToggle()
    {
        var data = DataManager.instance;
        var wasOn = data?.GetVibrationCondition() ?? true;
        data?.SetVibrationCondition(!wasOn);
        SetPicture(vibrationButton, wasOn ? disabledButtonImage : enabledButtonImage);
    }

    public void CloseButtonClicked()
    {
        PanelManager.ShowLastPanelOnHistory();
        OnCloseButtonPressed?.Invoke();
    }

    private void ShowSoundState(bool on)
    {
        SetPicture(soundButton, on ? enabledButtonImage : disabledButtonImage);
        soundOnImage?.SetActive(on);
        soundOffImage?.SetActive(!on);
    }

    private static void SetPicture(Button? button, Sprite? picture)
    {
        if (button is null) return;
        var image = button.TargetImage ?? button.GetComponent<Image>();
        if (image is not null) image.Sprite = picture;
    }
}
