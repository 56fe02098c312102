using System.Numerics;
using ShelfSort.Engine;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Builds the stuck notice: a light veil over the screen (it keeps taps off the board, which stays in view), and low on
/// the screen a card with a red ribbon saying "No way forward", the reason under it, and the Restart button.
/// </summary>
public static class StuckNoticeBuilder
{
    public static readonly Color Veil = UiPalette.Dim with { A = 0.34f };

    public static StuckPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("StuckPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        UiKit.Paint(rt, Veil, catchesPointer: true);
        var panel = obj.AddComponent<StuckPanel>();

        var card = UiKit.Rect("Card", obj.Transform, UiKit.Bottom, new Vector2(0f, -90f), new Vector2(940f, 500f));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        var ribbon = UiKit.Rect("Ribbon", card.Transform, UiKit.Top, Vector2.Zero, new Vector2(760f, 150f), UiKit.Centre);
        UiKit.Card(ribbon, UiPalette.Red, UiPalette.RedEdge, radius: 48f, border: 8f);
        UiKit.Text("Title", ribbon.Transform, Hints.StuckReason.Title, 84f, Color.White, UiKit.Centre, new Vector2(0f, -4f),
            new Vector2(700f, 120f), outline: 5f).OutlineColor = UiPalette.RedEdge;
        panel.reasonText = UiKit.Text("Reason", card.Transform, "", 50f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, -20f),
            new Vector2(840f, 170f), bold: false);
        panel.restartButton = UiKit.PillButton("RestartButton", card.Transform, "Restart", UiPalette.Green, UiPalette.GreenEdge,
            UiKit.Bottom, new Vector2(0f, -36f), new Vector2(560f, 150f), SpriteKind.Restart);
        return panel;
    }
}
