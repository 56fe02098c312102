/*
 * Assembles one aid button as a small tree: a root placed in the row, a round button at its
 * centre, and a price pill with a coin and a label. The behaviour T goes on the root and is handed
 * each part as it is made, so the caller receives a component whose references are already set.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Aids;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// One button of the play panel's aid row (<see cref="AidRow"/>): a round button like the top bar's, with its picture,
/// and under it a dark pill with a coin and the price.
/// </summary>
internal static class AidButtonBuilder
{
    private const float PriceWidth = 130f;
    private const float PriceHeight = 56f;

    /// <summary>
    /// The caller chooses only x; size and height come from AidRow, which keeps the buttons level.
    /// Offsets grow downward, so the minus sign lifts the centre above the bottom edge.
    /// </summary>
    public static T Build<T>(string name, Transform parent, GameIcon picture, Color color, Color edge, float x) where T : AidButton, new()
    {
        var size = AidRow.ButtonSize;
        var root = UiKit.Rect(name, parent, UiKit.Bottom, new Vector2(x, -AidRow.CentreAboveBottom), new Vector2(size), UiKit.Centre);
        var button = UiKit.RoundButton("Button", root.Transform, picture, color, edge, UiKit.Centre, Vector2.Zero, size);
        var aid = root.SceneObject.AddComponent<T>();
        aid.button = button;
        // Looked up by child name: without a child called "Icon" the field stays null.
        aid.icon = button.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();

        var pill = UiKit.Rect("Price", root.Transform, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(PriceWidth, PriceHeight), UiKit.Centre);
        UiKit.Paint(pill, Color.White, Sprite.Panel(PriceHeight / 2f, 4f, Color.White with { A = 0.35f }) with { Color = UiPalette.Ink with { A = 0.9f } });
        // The coin is 62 units wide and centred 10 inside the pill's left end, so it reaches x =
        // 41, just short of the label at 44.
        var coin = UiKit.Rect("Coin", pill.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(PriceHeight + 6f), new Vector2(0.5f));
        aid.coin = UiKit.Paint(coin, UiPalette.Gold, GameSprites.Of(GameIcon.Coin));
        aid.priceLabel = UiKit.Text("PriceText", pill.Transform, "0", 40f, Color.White, new Vector2(0f, 0.5f), new Vector2(44f, -2f),
            new Vector2(PriceWidth - 52f, PriceHeight - 8f), outline: 3f, pivot: new Vector2(0f, 0.5f));
        return aid;
    }
}
