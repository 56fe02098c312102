using System.Numerics;
using ShelfSort.Engine;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Hints;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// Builds the hint on the play panel: the round bulb button at the right of the bottom row with its price tag, the
/// hand and target ring that show a release, the first level's caption, and the behaviours behind them (the board's
/// searches, the hint, the stuck watch and the guide).
/// </summary>
internal static class HintButtonBuilder
{
    /// <summary>Where the bottom row's buttons sit: centres this far apart, their bottom edge this far above the screen's.</summary>
    public const float ButtonX = 220f;
    public const float RowBottom = 70f;
    public const float ButtonSize = 150f;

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

        var button = UiKit.RoundButton("HintButton", hints.Transform, GameIcon.Bulb, UiPalette.Gold, UiPalette.GoldEdge, UiKit.Bottom,
            new Vector2(ButtonX, -RowBottom), ButtonSize);
        var view = hints.AddComponent<HintButton>();
        view.button = button;
        view.controller = controller;
        view.face = button.TargetImage;
        view.faceColor = UiPalette.Gold;
        view.faceEdge = UiPalette.GoldEdge;
        var tag = UiKit.Rect("PriceTag", button.Transform, UiKit.Bottom, new Vector2(0f, 26f), new Vector2(170f, 60f), UiKit.Centre);
        UiKit.Paint(tag, Color.White, Sprite.Panel(30f, 4f, Color.White with { A = 0.5f }) with { Color = UiPalette.Ink with { A = 0.92f } });
        view.coinIcon = UiKit.Icon("Coin", tag.Transform, GameIcon.Coin, UiPalette.Gold, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 48f,
            centred: false).SceneObject;
        view.coinIcon.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        view.priceText = UiKit.Text("Price", tag.Transform, "", 38f, Color.White, UiKit.Centre, new Vector2(14f, -1f), new Vector2(110f, 50f),
            outline: 2f);

        var caption = UiKit.Rect("GuideCaption", hints.Transform, UiKit.Bottom, new Vector2(0f, -(RowBottom + ButtonSize + 40f)),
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
