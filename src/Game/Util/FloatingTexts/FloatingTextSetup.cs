using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Util.FloatingTexts;

/// <summary>
/// Creates the play scene's floating texts: the pool manager with its text template and the match pop-ups that use it.
/// A text is a bold, outlined label on a small world-space canvas of its own, drawn facing the camera and letting the
/// pointer through to the shelves behind it.
/// </summary>
public static class FloatingTextSetup
{
    /// <summary>Font size of a pop-up in canvas units.</summary>
    public const float FontSize = 60f;

    /// <summary>World units per canvas unit: a pop-up's letters stand about a third of a slot high.</summary>
    public const float WorldScale = 0.005f;

    private static readonly Vector2 CanvasSize = new(1200f, 160f);

    /// <summary>A "FloatingTextPoolManager" object (under <paramref name="parent"/>) with the match pop-ups on it.</summary>
    public static FloatingTextPoolManager CreatePoolManager(Transform? parent = null)
    {
        var o = new SceneObject("FloatingTextPoolManager", parent);
        var manager = o.AddComponent<FloatingTextPoolManager>();
        manager.TextTemplate = CreateTemplate();
        o.AddComponent<MatchFloatingTexts>();
        return manager;
    }

    /// <summary>The template the pool clones its texts from; it lives outside the scene.</summary>
    public static FloatingText CreateTemplate()
    {
        var o = SceneObject.CreateTemplate("FloatingText");
        var canvasObject = new SceneObject("Canvas", o.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = WorldScale;
        canvas.BlocksRaycasts = false;
        canvas.RectTransform.SizeDelta = CanvasSize;
        var labelObject = new SceneObject("Label", canvasObject.Transform);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Label>();
        label.FontSize = FontSize;
        label.FontStyle = FontStyle.Bold;
        label.WordWrap = false;
        label.OutlineWidth = 6f;
        label.OutlineColor = new Color(0.12f, 0.06f, 0.2f, 0.9f);
        var text = o.AddComponent<FloatingText>();
        text.Text = label;
        return text;
    }
}
