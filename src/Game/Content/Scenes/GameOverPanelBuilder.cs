using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The game-over panel: a light veil that leaves the lost board in view, a card above the board with the popping
/// "Level Failed" title, the line saying why and a heart, and the try-again button with a word of encouragement below the board.
/// </summary>
internal static class GameOverPanelBuilder
{
    /// <summary>The veil: light enough that the board behind reads clearly.</summary>
    public static readonly Color Veil = UiPalette.Dim with { A = 0.3f };

    public static GameOverPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("GameOverPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        UiKit.Paint(rt, Veil, catchesPointer: true);
        var panel = obj.AddComponent<GameOverPanel>();

        var card = UiKit.Rect("Card", obj.Transform, UiKit.Top, new Vector2(0f, 262f), new Vector2(860f, 320f), new Vector2(0.5f, 0f));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        var title = UiKit.Text("FailedText", card.Transform, "Level Failed", 104f, UiPalette.Red, UiKit.Top, new Vector2(0f, 40f),
            new Vector2(620f, 140f), outline: 0f, pivot: new Vector2(0.5f, 0f));
        panel.failedText = title.SceneObject;
        panel.reasonText = UiKit.Text("ReasonText", card.Transform, GameOverPanel.TextOf(GameOverReason.NoFreeSlot), 62f, UiPalette.Ink,
            UiKit.Top, new Vector2(0f, 190f), new Vector2(760f, 90f), pivot: new Vector2(0.5f, 0f));

        var icon = UiKit.Rect("MiddleIcon", card.Transform, Vector2.Zero, new Vector2(20f, 20f), new Vector2(150f), UiKit.Centre);
        panel.middleIconImage = GameSprites.Of(GameIcon.Heart, UiPalette.Red);
        panel.middleIconImage2 = GameSprites.Of(GameIcon.Heart, UiPalette.RedEdge);
        panel.middleIcon = UiKit.Paint(icon, Color.White, panel.middleIconImage);
        panel.playMiddleIconAnimation = false;

        UiKit.Text("Encouragement", obj.Transform, "So close! Give it another go.", 54f, Color.White, UiKit.Bottom,
            new Vector2(0f, -75f), new Vector2(900f, 90f), outline: 4f);
        panel.tapToRestartButton = UiKit.PillButton("TapToRestartButton", obj.Transform, "Try Again", UiPalette.Orange, UiPalette.OrangeEdge,
            UiKit.Bottom, new Vector2(0f, -250f), new Vector2(640f, 180f), GameIcon.Restart);
        return panel;
    }
}
