using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Aids;
using ShelfSort.Game.UI.Hints;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// Builds the hint on the play panel: the round bulb button at the right of the bottom row with its price tag, the
/// hand and target ring that show a release, the first level's caption, and the behaviours behind them (the board's
/// searches, the hint, the stuck watch and the guide).
/// </summary>
internal static class HintButtonBuilder
{
    private const float PriceWidth = 150f;
    private const float PriceHeight = 56f;

    public static HintButton Build(Transform panel)
    {
        var hints = UiKit.Fill("Hints", panel).SceneObject;
        var analyst = hints.AddComponent<BoardAnalyst>();
        var controller = hints.AddComponent<HintController>();
        var watcher = hints.AddComponent<StuckWatcher>();
        var guide = hints.AddComponent<TutorialGuide>();
        controller.analyst = analyst;
        watcher.analyst = analyst;
        guide.analyst = analyst;
        controller.guide = guide;

        // Drawn like the other buttons of the aid row: a round button, and under it a dark pill with the price.
        var root = UiKit.Rect("HintButton", hints.Transform, UiKit.Bottom, new Vector2(AidRow.HintX, -AidRow.CentreAboveBottom),
            new Vector2(AidRow.ButtonSize), UiKit.Centre);
        var button = UiKit.RoundButton("Button", root.Transform, GameIcon.Bulb, UiPalette.Gold, UiPalette.GoldEdge, UiKit.Centre, Vector2.Zero,
            AidRow.ButtonSize);
        var view = hints.AddComponent<HintButton>();
        view.button = button;
        view.controller = controller;
        view.icon = button.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        var tag = UiKit.Rect("Price", root.Transform, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(PriceWidth, PriceHeight), UiKit.Centre);
        UiKit.Paint(tag, Color.White, Sprite.Panel(PriceHeight / 2f, 4f, Color.White with { A = 0.35f }) with { Color = UiPalette.Ink with { A = 0.9f } });
        var coin = UiKit.Rect("Coin", tag.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(PriceHeight + 6f), new Vector2(0.5f));
        view.coin = UiKit.Paint(coin, UiPalette.Gold, GameSprites.Of(GameIcon.Coin));
        view.priceText = UiKit.Text("PriceText", tag.Transform, "", 40f, Color.White, UiKit.Centre, new Vector2(12f, -2f),
            new Vector2(PriceWidth - 40f, PriceHeight - 8f), outline: 3f);

        var caption = UiKit.Rect("GuideCaption", hints.Transform, UiKit.Bottom, new Vector2(0f, -(AidRow.CentreAboveBottom + AidRow.ButtonSize / 2f + 40f)),
            new Vector2(1000f, 120f));
        UiKit.Paint(caption, Color.White, Sprite.Panel(40f, 5f, Color.White with { A = 0.4f }) with { Color = UiPalette.Ink with { A = 0.9f } });
        UiKit.Icon("Bulb", caption.Transform, GameIcon.Bulb, UiPalette.Gold, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 80f, centred: true);
        UiKit.Text("Text", caption.Transform, TutorialGuide.CaptionText, 42f, Color.White, UiKit.Centre, new Vector2(45f, -2f),
            new Vector2(860f, 100f), outline: 2f);
        caption.SceneObject.SetActive(false);
        guide.caption = caption.SceneObject;

        var hand = hints.AddComponent<HintHand>();
        var ring = UiKit.Rect("TargetRing", hints.Transform, Vector2.Zero, new Vector2(-400f), new Vector2(170f), UiKit.Centre);
        hand.targetRing = UiKit.Paint(ring, UiPalette.Gold, Sprite.Of(SpriteKind.Ring));
        var picture = UiKit.Rect("Hand", hints.Transform, Vector2.Zero, new Vector2(-400f), new Vector2(150f), UiKit.Centre);
        hand.handSprite = GameSprites.Of(GameIcon.HandPointer);
        hand.tapSprite = GameSprites.Of(GameIcon.HandTap);
        hand.hand = UiKit.Paint(picture, Color.White, hand.handSprite);
        hand.Hide();
        controller.hand = hand;
        guide.hand = hand;
        return view;
    }
}
