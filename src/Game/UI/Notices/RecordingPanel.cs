using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// A hand pointer that follows the touch, for videos of play. It stands on a screen canvas, where a screen point is a
/// world position, and keeps <see cref="Offset"/> from the pointer so that its fingertip, not its middle, is on the
/// touch. With <see cref="showHandAlways"/> it is always visible and shows the tapping picture while pressed; otherwise
/// it appears (tapping) when the pointer goes down, follows it while held, and disappears when it is let go.
/// A panel whose first activation entry is <see cref="Panel.SidePanels.None"/> switches itself off at start, and again
/// whenever something shows it while that entry is none.
/// </summary>
public class RecordingPanel : AdditionalPanel
{
    /// <summary>From the pointer to the hand's centre, in pixels: to the right and below (screen y runs down).</summary>
    public static readonly Vector2 Offset = new(20f, 30f);

    public Sprite? handImage;
    public Sprite? tapHandImage;

    /// <summary>The hand's object; <see cref="handImageComponent"/> is its image, looked up at start.</summary>
    public SceneObject? imageObject;
    public Image? handImageComponent;

    public bool showHandAlways;

    protected override void Start()
    {
        if (activationPanels.Length == 0) Log.Error("[RecordingPanel] No activation entry; the hand pointer is switched off");
        if (SwitchedOff)
        {
            SceneObject.SetActive(false);
            return;
        }
        handImageComponent = imageObject?.GetComponent<Image>();
    }

    /// <summary>True when the first activation entry is none (or missing): the hand is not wanted.</summary>
    public bool SwitchedOff => activationPanels.Length == 0 || activationPanels[0] == SidePanels.None;

    /// <summary>Turns the hand on (showing it with every main panel) or off, at once and for the rest of the scene.</summary>
    public void SwitchOn(bool on)
    {
        if (activationPanels.Length == 0) activationPanels = [SidePanels.None];
        activationPanels[0] = on ? AllPanels : SidePanels.None;
        if (on)
        {
            handImageComponent ??= imageObject?.GetComponent<Image>();
            SetVisible(showHandAlways);
        }
        SceneObject.SetActive(on);
    }

    /// <summary>The flags of every main panel a side panel can follow.</summary>
    public const SidePanels AllPanels = SidePanels.StartPanel | SidePanels.GamePlayPanel | SidePanels.LevelCompletedPanel
        | SidePanels.GameOverPanel | SidePanels.PausePanel;

    protected override void Update()
    {
        // The panel manager shows every side panel as it initialises them, which may come after this panel's start.
        if (SwitchedOff)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (imageObject is null) return;
        var input = World.Input;
        if (showHandAlways)
        {
            MoveToPointer(input.PointerPosition);
            if (input.PrimaryPressed) SetPicture(tapHandImage);
            else if (input.PrimaryReleased) SetPicture(handImage);
            return;
        }
        if (input.PrimaryPressed)
        {
            // Moved in the frame it appears too, so it does not flash where the last touch ended.
            MoveToPointer(input.PointerPosition);
            SetPicture(tapHandImage ?? handImage);
            SetVisible(true);
        }
        else if (input.PrimaryHeld)
        {
            MoveToPointer(input.PointerPosition);
        }
        else
        {
            SetVisible(false);
        }
    }

    private void MoveToPointer(Vector2 pointer)
    {
        var t = imageObject!.Transform;
        t.Position = new Vector3(pointer + Offset, t.Position.Z);
    }

    private void SetPicture(Sprite? picture)
    {
        if (handImageComponent is not null && picture is not null) handImageComponent.Sprite = picture;
    }

    private void SetVisible(bool visible)
    {
        if (handImageComponent is not null) handImageComponent.Enabled = visible;
    }
}
