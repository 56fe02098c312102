using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Builds the hard-level notice: a deep red veil over the whole screen (the animated container, whose own image fades
/// out at the end; it also keeps taps off the board while the notice shows) holding a red badge with a skull, "Hard
/// Level" and a short warning (the picture that fades in and out, its texts and icon fading with it).
/// </summary>
public static class HardNoticeBuilder
{
    public static readonly Color Veil = new(0.32f, 0.03f, 0.1f, 0.62f);

    public static HardGamePanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("HardGamePanel", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var panel = obj.AddComponent<HardGamePanel>();

        var veil = UiKit.Fill("HardImageParent", obj.Transform);
        // The sequence sets the veil image's own alpha to 1 and fades it out, so its see-through colour lives in the picture.
        UiKit.Paint(veil, Color.White, Sprite.Panel(0f) with { Color = Veil }, catchesPointer: true);
        panel.HardImageParent = veil.SceneObject;

        var badge = UiKit.Rect("HardImage", veil.Transform, UiKit.Centre, new Vector2(0f, -40f), new Vector2(860f, 440f));
        panel.HardImage = UiKit.Paint(badge, Color.White, Sprite.Panel(64f, 10f, UiPalette.RedEdge) with { Color = UiPalette.Red });

        var content = UiKit.Fill("Content", badge.Transform);
        content.SceneObject.AddComponent<ImageAlphaFollower>().source = panel.HardImage;
        var medal = UiKit.Rect("SkullBadge", content.Transform, UiKit.Top, Vector2.Zero, new Vector2(250f), UiKit.Centre);
        UiKit.Paint(medal, Color.White, new Sprite(SpriteKind.Circle) { Color = UiPalette.Ink, BorderWidth = 12f, BorderColor = UiPalette.RedEdge });
        UiKit.Icon("Skull", medal.Transform, GameIcon.Skull, Color.White, UiKit.Centre, new Vector2(0f, -4f), 150f);
        UiKit.Text("Title", content.Transform, "Hard Level", 128f, Color.White, UiKit.Centre, new Vector2(0f, 10f), new Vector2(780f, 160f),
            outline: 6f).OutlineColor = UiPalette.RedEdge;
        UiKit.Text("Warning", content.Transform, "Think before every move!", 56f, Color.White, UiKit.Bottom, new Vector2(0f, -45f),
            new Vector2(760f, 80f), bold: false);
        return panel;
    }
}
