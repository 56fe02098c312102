using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.UI;

/// <summary>
/// A settings switch of one accessibility choice: a click turns the stored choice over and takes effect at once
/// (the colour-blind marks appear on or leave every good of the board); the switch shows the on or off picture.
/// </summary>
public class AccessibilityToggle : Behaviour
{
    /// <summary>The choices a switch can stand for.</summary>
    public enum Choice
    {
        ColorBlindMarks,
        ReduceMotion,
    }

    public Choice choice;
    public Button? button;
    public Image? image;
    public Sprite? onPicture;
    public Sprite? offPicture;

    private Button? listenedTo;

    /// <summary>The stored state of the switch's choice.</summary>
    public bool IsOn => choice == Choice.ColorBlindMarks ? AccessibilitySettings.ColorBlindMarks : AccessibilitySettings.ReduceMotion;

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
        var on = !IsOn;
        if (choice == Choice.ColorBlindMarks)
        {
            AccessibilitySettings.ColorBlindMarks = on;
            GoodMarks.Apply(World, on);
        }
        else
        {
            AccessibilitySettings.ReduceMotion = on;
        }
        ShowState();
    }

    private void ShowState()
    {
        if (image is not null) image.Sprite = IsOn ? onPicture : offPicture;
    }
}
