using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// Small builders for the screens' elements, in canvas units of a 1080 × 1920 reference screen (y down): rectangles,
/// rounded cards, icons, labels and buttons in the game's palette.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>A screen canvas scaled from the reference size (the smaller of the two ratios, so everything stays on screen).</summary>
    public static Canvas ScreenCanvas(SceneObject obj, int sortOrder = 0)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, anchored and pivoted at one point of it.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Place(anchor, position, size, pivot);
        return rt;
    }

    /// <summary>A rectangle covering its parent, inset by the margins.</summary>
    public static RectTransform Fill(string name, Transform parent, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch(left, top, right, bottom);
        return rt;
    }

    public static Image Paint(RectTransform rt, Color color, Sprite? sprite = null, bool catchesPointer = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A rounded card with a border, catching the pointer so nothing beneath reacts through it.</summary>
    public static Image Card(RectTransform rt, Color color, Color edge, float radius = 56f, float border = 8f) =>
        Paint(rt, Color.White, Sprite.Panel(radius, border, edge) with { Color = color }, catchesPointer: true);

    public static Image Icon(string name, Transform parent, GameIcon kind, Color color, Vector2 anchor, Vector2 position, float size,
        bool centred = false)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(size), centred ? Centre : null);
        return Paint(rt, color, GameSprites.Of(kind));
    }

    public static Label Text(string name, Transform parent, string text, float fontSize, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, bool bold = true, float outline = 0f, Vector2? pivot = null)
    {
        var rt = Rect(name, parent, anchor, position, size, pivot);
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.5f;
        label.OutlineWidth = outline;
        label.OutlineColor = UiPalette.Ink;
        if (pivot is { X: 0f }) label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>A pill button in a colour with a darker rim, a white bold caption and an optional icon left of it.</summary>
    public static Button PillButton(string name, Transform parent, string caption, Color color, Color edge, Vector2 anchor, Vector2 position,
        Vector2 size, GameIcon? icon = null)
    {
        var rt = Rect(name, parent, anchor, position, size);
        var image = Paint(rt, Color.White, Sprite.Panel(size.Y / 2f, 10f, edge) with { Color = color }, catchesPointer: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetImage = image;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        var textLeft = 0f;
        if (icon is { } kind)
        {
            Icon("Icon", rt.Transform, kind, Color.White, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.62f, 0f), size.Y * 0.56f);
            textLeft = size.Y * 0.45f;
        }
        Text("Caption", rt.Transform, caption, size.Y * 0.42f, Color.White, Centre, new Vector2(textLeft, -2f),
            new Vector2(size.X - size.Y - textLeft, size.Y * 0.8f), outline: 3f);
        return button;
    }

    /// <summary>A round button with an icon in the middle.</summary>
    public static Button RoundButton(string name, Transform parent, GameIcon icon, Color color, Color edge, Vector2 anchor, Vector2 position, float size)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(size));
        var image = Paint(rt, Color.White, new Sprite(SpriteKind.Circle) { Color = color, BorderWidth = 8f, BorderColor = edge }, catchesPointer: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetImage = image;
        Icon("Icon", rt.Transform, icon, Color.White, Centre, Vector2.Zero, size * 0.55f);
        return button;
    }

    /// <summary>A new object under <paramref name="parent"/> that starts inactive, so nothing on it runs before it is first shown.</summary>
    public static SceneObject Hidden(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        return obj;
    }
}
