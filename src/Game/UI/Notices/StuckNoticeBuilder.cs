using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Builds the stuck notice: a light veil over the screen (it keeps taps off the board, which stays in view), and across
/// the top a card saying "No way forward" with the reason under it, and the Restart button at its right.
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

        // Across the top, where the top bar stands while the level is played: the board stays in view below.
        var card = UiKit.Rect("Card", obj.Transform, UiKit.Top, new Vector2(0f, 24f), new Vector2(1040f, 250f));
        UiKit.Card(card, UiPalette.Card, UiPalette.RedEdge, radius: 48f, border: 8f);
        var left = new Vector2(0f, 0f);
        UiKit.Text("Title", card.Transform, Hints.StuckReason.Title, 68f, UiPalette.Red, left, new Vector2(44f, 22f), new Vector2(580f, 90f),
            pivot: left).Alignment = TextAlignment.Left;
        panel.reasonText = UiKit.Text("Reason", card.Transform, "", 38f, UiPalette.Ink, left, new Vector2(44f, 112f), new Vector2(580f, 120f),
            bold: false, pivot: left);
        panel.reasonText.Alignment = TextAlignment.Left;
        panel.restartButton = UiKit.PillButton("RestartButton", card.Transform, "Restart", UiPalette.Green, UiPalette.GreenEdge,
            new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(390f, 130f), GameIcon.Restart);
        return panel;
    }
}
