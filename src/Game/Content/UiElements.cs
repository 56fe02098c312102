using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Content;

/// <summary>Small steps shared by the code that builds UI displays: a named element with its rectangle, an image on it.</summary>
internal static class UiElements
{
    /// <summary>A new child of <paramref name="parent"/> carrying a rectangle.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>An image that shows <paramref name="sprite"/> (a plain rectangle when none) over the whole rectangle and lets the pointer through.</summary>
    public static Image AddImage(this RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = false;
        return image;
    }

    /// <summary>A label over the whole rectangle, on one line, shrinking to fit.</summary>
    public static Label AddLabel(this RectTransform rect, string text, float fontSize, Color color, FontStyle style = FontStyle.Bold)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.FontStyle = style;
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = Math.Min(10f, fontSize);
        return label;
    }
}
