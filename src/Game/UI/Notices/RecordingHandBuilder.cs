using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Builds the hand pointer for play videos on a screen canvas of its own, drawn over everything and letting every tap
/// through. It is switched on by <see cref="RecordingHandSetting"/>: off, its first activation entry is none and the
/// panel switches itself off at start.
/// </summary>
public static class RecordingHandBuilder
{
    /// <summary>Drawn over every other screen canvas.</summary>
    public const int SortOrder = 100;

    public static RecordingPanel Build(bool enabled, bool showHandAlways = true)
    {
        var root = new SceneObject("RecordingCanvas");
        root.SetActive(false);
        UiKit.ScreenCanvas(root, SortOrder).BlocksRaycasts = false;
        var obj = new SceneObject("RecordingPanel", root.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        var panel = obj.AddComponent<RecordingPanel>();
        panel.activationPanels = [enabled ? RecordingPanel.AllPanels : Panel.SidePanels.None];
        panel.handImage = GameSprites.Of(GameIcon.HandPointer);
        panel.tapHandImage = GameSprites.Of(GameIcon.HandTap);
        panel.showHandAlways = showHandAlways;
        var hand = UiKit.Rect("Hand", obj.Transform, Vector2.Zero, new Vector2(-400f), new Vector2(150f), UiKit.Centre);
        var image = UiKit.Paint(hand, Color.White, panel.handImage);
        image.Enabled = showHandAlways;
        panel.imageObject = hand.SceneObject;
        root.SetActive(true);
        return panel;
    }
}
