using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Builds a generator shelf's progress display: a small card standing above the shelf in the 3D scene, facing the
/// camera, with a bar that empties as the queue runs down, a mark between each pair of goods, and a round counter of
/// the goods left. Canvas units are hundredths of a world unit.
/// </summary>
public static class GeneratorDisplayBuilder
{
    /// <summary>Where the card's centre stands, in the shelf's local space: just above its walls, at its front edge.</summary>
    public static readonly Vector3 CardPosition = new(0f, ShelfDimensions.Height + 0.16f, ShelfDimensions.FrontEdge);

    public static readonly Vector2 CardSize = new(132f, 30f);

    public const float BarWidth = 84f;

    public const float BarHeight = 16f;

    private const float BarInset = 2f;

    private static readonly Color Card = new(0.24f, 0.17f, 0.12f, 0.92f);
    private static readonly Color Groove = new(0.1f, 0.07f, 0.05f, 1f);
    private static readonly Color Fill = new(0.49f, 0.86f, 0.36f, 1f);
    private static readonly Color Mark = new(0.13f, 0.09f, 0.06f, 0.9f);
    private static readonly Color Badge = new(0.99f, 0.84f, 0.33f, 1f);
    private static readonly Color Digits = new(0.25f, 0.14f, 0.04f, 1f);

    /// <summary>Adds the display under <paramref name="root"/> (the shelf's object) and wires it to <paramref name="shelf"/>.</summary>
    public static void Build(SceneObject root, GeneratorShelf shelf)
    {
        var canvasObject = new SceneObject("SliderCanvas", root.Transform);
        canvasObject.Transform.LocalPosition = CardPosition;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        canvas.BlocksRaycasts = false;
        canvas.RectTransform.SizeDelta = CardSize;

        var card = UiElements.Element(canvasObject, "Card");
        card.Stretch();
        card.AddImage(Sprite.Panel(CardSize.Y / 2f), Card);

        var groove = UiElements.Element(canvasObject, "BarBack");
        groove.Place(new Vector2(0f, 0.5f), new Vector2(9f, 0f), new Vector2(BarWidth, BarHeight));
        groove.AddImage(Sprite.Panel(BarHeight / 2f), Groove);

        var bar = UiElements.Element(groove.SceneObject, "Bar");
        bar.Stretch(BarInset, BarInset, BarInset, BarInset);
        var fill = bar.AddImage(Sprite.Panel((BarHeight - 2f * BarInset) / 2f), Fill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;

        // The marks, their template and the two ends of their row share the bar's space (centred on it).
        var half = (BarWidth - 2f * BarInset) / 2f;
        var start = Marker(bar.SceneObject, "DividerStart", -half);
        var end = Marker(bar.SceneObject, "DividerEnd", half);
        var divider = UiElements.Element(bar.SceneObject, "Divider");
        divider.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(2.5f, BarHeight - 2f * BarInset));
        divider.Transform.LocalPosition = start.Transform.LocalPosition;
        var mark = divider.AddImage(null, Mark);

        var badge = UiElements.Element(canvasObject, "Counter");
        badge.Place(new Vector2(1f, 0.5f), new Vector2(-3f, 0f), new Vector2(CardSize.Y - 4f, CardSize.Y - 4f));
        badge.AddImage(Sprite.Of(SpriteKind.Circle), Badge);
        var digits = UiElements.Element(badge.SceneObject, "ObjectCounter");
        digits.Stretch();
        var counter = digits.AddLabel("0", 19f, Digits);

        shelf.sliderCanvas = canvasObject;
        shelf.slider = fill;
        shelf.sliderDivider = mark;
        shelf.objectCounter = counter;
        shelf.dividerStartPos = start;
        shelf.dividerEndPos = end;
    }

    private static SceneObject Marker(SceneObject parent, string name, float x)
    {
        var rect = UiElements.Element(parent, name);
        rect.Place(new Vector2(0.5f), new Vector2(x, 0f), Vector2.Zero);
        return rect.SceneObject;
    }
}
