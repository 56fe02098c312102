/*
 * Builds the pause panel as an inactive object stretched over its parent and returns its
 * PausePanel component, still hidden, for the caller to register. The root carries both the dimmed
 * backdrop and the button handed to the panel as tapToContinue; the card and its texts are
 * children drawn over it.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The pause panel: a dimmed screen that continues on a tap anywhere, with a card saying "Paused" and "Tap to continue".</summary>
internal static class PausePanelBuilder
{
    public static PausePanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("PausePanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var panel = obj.AddComponent<PausePanel>();
        var backdrop = UiKit.Paint(rt, UiPalette.Dim, catchesPointer: true);
        var tap = obj.AddComponent<Button>();
        tap.TargetImage = backdrop;
        // White in both states keeps the screen-wide backdrop from changing shade under the
        // pointer.
        tap.HoverColor = Color.White;
        tap.PressedColor = Color.White;
        panel.tapToContinue = tap;

        var card = UiKit.Rect("Card", obj.Transform, UiKit.Centre, new Vector2(0f, -20f), new Vector2(760f, 560f));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        // The centre pivot puts the badge's middle on the card's top edge, so 115 of its 230 units
        // stand above the card.
        var badge = UiKit.Rect("Badge", card.Transform, UiKit.Top, Vector2.Zero, new Vector2(230f), UiKit.Centre);
        UiKit.Paint(badge, Color.White, new Sprite(SpriteKind.Circle) { Color = UiPalette.Orange, BorderWidth = 10f, BorderColor = UiPalette.OrangeEdge });
        UiKit.Icon("PauseIcon", badge.Transform, GameIcon.Pause, Color.White, UiKit.Centre, Vector2.Zero, 120f);
        UiKit.Text("Title", card.Transform, "Paused", 120f, UiPalette.Ink, UiKit.Centre, new Vector2(0f, 10f), new Vector2(640f, 150f));
        var hint = UiKit.Text("TapToContinue", card.Transform, "Tap to continue", 64f, UiPalette.InkSoft, UiKit.Bottom, new Vector2(0f, -110f),
            new Vector2(640f, 100f), bold: false);
        // Fades to 0.35 and back without end, on real time, so the pulse does not depend on game
        // time running.
        hint.TweenFade(0.35f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        return panel;
    }
}
