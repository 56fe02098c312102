using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Builds the info popup: its own object is the frame (a dark rounded toast in the lower part of the screen, letting
/// taps through) with the text stretched over it, so a request shows the frame and the text together.
/// </summary>
public static class InfoPopupBuilder
{
    /// <summary>Where the frame's centre sits, as fractions of the screen.</summary>
    public static readonly Vector2 Anchor = new(0.5f, 0.8f);

    public static InfoTextPopup Build(Transform parent)
    {
        var obj = UiKit.Hidden("InfoTextPopup", parent);
        var frame = obj.AddComponent<RectTransform>();
        frame.Place(Anchor, Vector2.Zero, new Vector2(InfoTextPopup.MinimumWidth, 120f), UiKit.Centre);
        UiKit.Paint(frame, Color.White, Sprite.Panel(44f, 5f, Color.White with { A = 0.3f }) with { Color = UiPalette.Ink with { A = 0.92f } });
        var popup = obj.AddComponent<InfoTextPopup>();
        var text = UiKit.Fill("InfoText", obj.Transform, InfoTextPopup.TextInset, 0f, InfoTextPopup.TextInset, 0f).SceneObject.AddComponent<Label>();
        text.FontSize = 46f;
        text.Color = Color.White;
        text.FontStyle = FontStyle.Bold;
        text.WordWrap = true;
        popup.infoText = text;
        return popup;
    }
}
