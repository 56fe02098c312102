/*
 * Builds the settings panel under a parent, inactive, and returns its SettingsPanel component with
 * buttons and pictures filled in. The two pill pictures are stored on the panel first, because the
 * switches and toggles made later read them from there. Each setting is then a Row holding an icon
 * and a Switch. The sound and vibration buttons are handed to the panel itself, while the hand,
 * marks and motion switches each carry their own toggle component.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The settings panel: a card over a dimmed screen with a sound switch (its speaker shows on or off) and a vibration
/// switch, each a green or grey pill with a sliding knob, the switch of the hand pointer shown in play videos, the
/// accessibility switches (colour-blind marks on the goods, reduced motion), and a round close button at the card's corner.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>
    /// Width and height of a switch; the height also sets the pill's corner radius (116 / 2 = 58,
    /// fully round ends) and the knob's size.
    /// </summary>
    private static readonly Vector2 SwitchSize = new(240f, 116f);

    public static SettingsPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("SettingsPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var panel = obj.AddComponent<SettingsPanel>();
        UiKit.Paint(rt, UiPalette.Dim, catchesPointer: true);
        // Must be set before the first Switch or AccessibilitySwitch call below, since these take
        // the pictures from the panel as they stand at that moment.
        panel.enabledButtonImage = Sprite.Panel(SwitchSize.Y / 2f, 8f, UiPalette.GreenEdge) with { Color = UiPalette.Green };
        panel.disabledButtonImage = Sprite.Panel(SwitchSize.Y / 2f, 8f, UiPalette.OffEdge) with { Color = UiPalette.Off };

        var card = UiKit.Rect("Card", obj.Transform, UiKit.Centre, new Vector2(0f, 20f), new Vector2(840f, 1330f));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        // The pivot at the top middle lays the header inside the card, over its first 190 units
        // and its full width.
        var header = UiKit.Rect("Header", card.Transform, UiKit.Top, new Vector2(0f, 0f), new Vector2(840f, 190f), new Vector2(0.5f, 0f));
        UiKit.Card(header, UiPalette.SkyDeep, UiPalette.Ink, radius: 56f, border: 8f);
        UiKit.Text("Title", header.Transform, "Settings", 100f, Color.White, UiKit.Centre, new Vector2(0f, -4f), new Vector2(640f, 140f), outline: 5f);
        panel.closeButton = UiKit.RoundButton("CloseButton", card.Transform, GameIcon.Cross, UiPalette.Red, UiPalette.RedEdge,
            new Vector2(1f, 0f), new Vector2(-30f, 30f), 140f);

        // Row positions are the distance from the card's top to the row's middle. Rows are 150
        // high and 180 apart, which leaves gaps of 30: this one covers 225 to 375, the last (1020)
        // ends at 1095. A further row at 1200 would run into the note, whose top is at about 1190.
        var soundRow = Row("SoundRow", card.Transform, 300f, "Sound");
        // The two speaker icons share one spot, so only one of them should be active at a time;
        // the panel holds both objects for that.
        panel.soundOnImage = UiKit.Icon("SoundOn", soundRow, GameIcon.SpeakerOn, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 110f, centred: true).SceneObject;
        panel.soundOffImage = UiKit.Icon("SoundOff", soundRow, GameIcon.SpeakerOff, UiPalette.InkSoft, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 110f, centred: true).SceneObject;
        panel.soundButton = Switch("SoundButton", soundRow, panel.enabledButtonImage);

        var vibrationRow = Row("VibrationRow", card.Transform, 480f, "Vibration");
        UiKit.Icon("VibrationIcon", vibrationRow, GameIcon.VibrationOn, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 110f, centred: true);
        panel.vibrationButton = Switch("VibrationButton", vibrationRow, panel.enabledButtonImage);

        var handRow = Row("HandRow", card.Transform, 660f, "Show taps");
        UiKit.Icon("HandIcon", handRow, GameIcon.HandPointer, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 110f, centred: true);
        var handSwitch = Switch("HandButton", handRow, panel.enabledButtonImage);
        // The toggle sits on the switch's own object and gets the same image that the button
        // tints, plus both pictures to swap between.
        var toggle = handSwitch.SceneObject.AddComponent<RecordingHandToggle>();
        toggle.button = handSwitch;
        toggle.image = handSwitch.TargetImage;
        toggle.onPicture = panel.enabledButtonImage;
        toggle.offPicture = panel.disabledButtonImage;

        var marksRow = Row("MarksRow", card.Transform, 840f, "Colour marks");
        UiKit.Icon("MarksIcon", marksRow, GameIcon.Star, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 100f, centred: true);
        AccessibilitySwitch(panel, Switch("MarksButton", marksRow, panel.enabledButtonImage), AccessibilityToggle.Choice.ColorBlindMarks);

        var motionRow = Row("MotionRow", card.Transform, 1020f, "Reduce motion");
        UiKit.Icon("MotionIcon", motionRow, GameIcon.Pause, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 100f, centred: true);
        AccessibilitySwitch(panel, Switch("MotionButton", motionRow, panel.enabledButtonImage), AccessibilityToggle.Choice.ReduceMotion);

        UiKit.Text("Note", card.Transform, "Changes are saved at once", 44f, UiPalette.InkSoft, UiKit.Bottom, new Vector2(0f, -70f),
            new Vector2(700f, 70f), bold: false);
        // Sits below the note: its box covers the card's last 72 to 22 units, while the note's
        // begins 70 above the bottom edge.
        UiKit.Text("Version", card.Transform, $"Version {GameVersion.Current}", 34f, UiPalette.InkSoft, UiKit.Bottom, new Vector2(0f, -22f),
            new Vector2(700f, 50f), bold: false);
        return panel;
    }

    /// <summary>
    /// Makes one captioned strip and returns its transform, to which the caller anchors an icon at
    /// the left and a switch at the right.
    /// </summary>
    private static Transform Row(string name, Transform card, float y, string caption)
    {
        var row = UiKit.Rect(name, card, UiKit.Top, new Vector2(0f, y), new Vector2(760f, 150f), UiKit.Centre);
        UiKit.Paint(row, Color.White, Sprite.Panel(40f) with { Color = UiPalette.CardEdge with { A = 0.35f } });
        // A pivot with X = 0 also makes UiKit.Text align left, so captions of different lengths
        // start at the same 160. The 300 width ends at 460, short of the switch, which starts at
        // 760 - 40 - 240 = 480.
        UiKit.Text("Caption", row.Transform, caption, 62f, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(300f, 100f),
            pivot: new Vector2(0f, 0.5f));
        return row.Transform;
    }

    /// <summary>
    /// Wires a finished switch to one accessibility choice. It relies on Switch having set the
    /// button's TargetImage and on the panel's two pictures being there already.
    /// </summary>
    private static void AccessibilitySwitch(SettingsPanel panel, Button button, AccessibilityToggle.Choice choice)
    {
        var toggle = button.SceneObject.AddComponent<AccessibilityToggle>();
        toggle.choice = choice;
        toggle.button = button;
        toggle.image = button.TargetImage;
        toggle.onPicture = panel.enabledButtonImage;
        toggle.offPicture = panel.disabledButtonImage;
    }

    /// <summary>
    /// Makes the pill, its button, knob and state label in the "on" look, whatever the setting's
    /// value is. ToggleLook receives the image, the "on" picture, the knob and the label, so the
    /// picture passed here should be the one the toggle uses for "on".
    /// </summary>
    private static Button Switch(string name, Transform row, Sprite onPicture)
    {
        var rt = UiKit.Rect(name, row, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), SwitchSize);
        var image = UiKit.Paint(rt, Color.White, onPicture, catchesPointer: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetImage = image;
        // 116 - 26 = 90 across, which leaves a 13 unit rim above and below the knob.
        var knob = UiKit.Rect("Knob", rt.Transform, UiKit.Centre, Vector2.Zero, new Vector2(SwitchSize.Y - 26f));
        UiKit.Paint(knob, Color.White, new Sprite(SpriteKind.Circle) { BorderWidth = 5f, BorderColor = UiPalette.Ink with { A = 0.25f } });
        var state = UiKit.Text("State", rt.Transform, "ON", 44f, Color.White, UiKit.Centre, Vector2.Zero, new Vector2(110f, 80f), outline: 2f);
        var look = rt.SceneObject.AddComponent<ToggleLook>();
        look.image = image;
        look.onPicture = onPicture;
        look.knob = knob;
        look.stateLabel = state;
        return button;
    }
}
