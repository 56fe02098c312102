using System.Numerics;
using ShelfSort.Engine;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The game-over panel: a dimmed screen, a card with the popping "Level Failed" title and a heart, and the try-again button.</summary>
internal static class GameOverPanelBuilder
{
    public static GameOverPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("GameOverPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        UiKit.Paint(rt, UiPalette.Dim, catchesPointer: true);
        var panel = obj.AddComponent<GameOverPanel>();

        var card = UiKit.Rect("Card", obj.Transform, UiKit.Centre, new Vector2(0f, -120f), new Vector2(820f, 720f));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        var title = UiKit.Text("FailedText", card.Transform, "Level Failed", 104f, UiPalette.Red, UiKit.Top, new Vector2(0f, 60f),
            new Vector2(740f, 150f), outline: 0f);
        panel.failedText = title.SceneObject;

        var icon = UiKit.Rect("MiddleIcon", card.Transform, UiKit.Centre, new Vector2(0f, -30f), new Vector2(230f));
        panel.middleIconImage = GameSprites.Of(GameIcon.Heart, UiPalette.Red);
        panel.middleIconImage2 = GameSprites.Of(GameIcon.Heart, UiPalette.RedEdge);
        panel.middleIcon = UiKit.Paint(icon, Color.White, panel.middleIconImage);
        panel.playMiddleIconAnimation = false;

        UiKit.Text("Encouragement", card.Transform, "So close!\nGive it another go.", 54f, UiPalette.InkSoft, UiKit.Bottom,
            new Vector2(0f, -70f), new Vector2(720f, 150f), bold: false);

        panel.tapToRestartButton = UiKit.PillButton("TapToRestartButton", obj.Transform, "Try Again", UiPalette.Orange, UiPalette.OrangeEdge,
            UiKit.Centre, new Vector2(0f, 430f), new Vector2(640f, 180f), GameIcon.Restart);
        return panel;
    }
}
