/*
 * Creates the object tree once and hands ItemPanel the references it later fills and animates. No
 * text, picture or click handler of a real item is set here: SetNewItem supplies the content,
 * Initialize attaches Hide to the button, and Show plays the opening. Initialize has to run after
 * Build, because it attaches nothing while the button field is null.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Builds the new-item notice: a dimmed screen with a card (the animated container) under a "New Item!" header, the
/// item's picture on a bright disc, its name and description, and a "Got it!" button that starts hidden.
/// </summary>
public static class ItemNoticeBuilder
{
    public static ItemPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("ItemPanel", parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var panel = obj.AddComponent<ItemPanel>();
        // Catches taps over the whole screen, so the panel underneath gets none while the notice
        // is up.
        UiKit.Paint(rt, UiPalette.Dim, catchesPointer: true);

        var card = UiKit.Rect("ItemPanelComponentsParent", obj.Transform, UiKit.Centre, new Vector2(0f, -10f), new Vector2(860f, 1220f));
        UiKit.Card(card, UiPalette.Card, UiPalette.CardEdge);
        // The opening scales this object, so whatever is parented to the card settles with it,
        // while the dimming behind stays still.
        panel.ItemPanelComponentsParent = card.SceneObject;
        var header = UiKit.Rect("Header", card.Transform, UiKit.Top, Vector2.Zero, new Vector2(860f, 190f), new Vector2(0.5f, 0f));
        UiKit.Card(header, UiPalette.SkyDeep, UiPalette.Ink, radius: 56f, border: 8f);
        UiKit.Text("Title", header.Transform, "New Item!", 100f, Color.White, UiKit.Centre, new Vector2(0f, -4f), new Vector2(640f, 140f), outline: 5f);
        UiKit.Icon("SparkLeft", header.Transform, GameIcon.Star, UiPalette.Gold, new Vector2(0f, 0.5f), new Vector2(90f, 0f), 84f);
        UiKit.Icon("SparkRight", header.Transform, GameIcon.Star, UiPalette.Gold, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), 84f);

        // Centred 390 below the card's top with a radius of 190, it spans 200 to 580 and clears
        // the 190-high header.
        var disc = UiKit.Rect("Disc", card.Transform, UiKit.Top, new Vector2(0f, 390f), new Vector2(380f), UiKit.Centre);
        UiKit.Paint(disc, Color.White, new Sprite(SpriteKind.Circle) { Color = UiPalette.Sky, BorderWidth = 14f, BorderColor = UiPalette.SkyDeep });
        // The star only holds the place until SetItemIcon replaces the sprite.
        panel.itemIcon = UiKit.Icon("ItemIcon", disc.Transform, GameIcon.Star, Color.White, UiKit.Centre, Vector2.Zero, 230f);

        panel.itemName = UiKit.Text("ItemName", card.Transform, "", 84f, UiPalette.Ink, UiKit.Top, new Vector2(0f, 630f), new Vector2(760f, 110f));
        var feature = UiKit.Text("ItemFeatureText", card.Transform, "", 50f, UiPalette.InkSoft, UiKit.Top, new Vector2(0f, 760f),
            new Vector2(740f, 240f), bold: false);
        feature.WordWrap = true;
        feature.LineSpacing = 1.1f;
        panel.itemFeatureText = feature;

        panel.button = UiKit.PillButton("Button", card.Transform, "Got it!", UiPalette.Green, UiPalette.GreenEdge, UiKit.Bottom,
            new Vector2(0f, -40f), new Vector2(480f, 150f), GameIcon.Check);
        // ItemPanelAnimations reveals it after ButtonDelay, and Hide puts it away again for the
        // next showing.
        panel.button.SceneObject.SetActive(false);
        return panel;
    }
}
