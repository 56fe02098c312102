using ShelfSort.Engine;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Util.FloatingTexts;

/// <summary>
/// Creates the play scene's floating texts: the pool manager with its text template (a bold, outlined label in the 3D
/// scene, drawn facing the camera) and the match pop-ups that use it.
/// </summary>
public static class FloatingTextSetup
{
    /// <summary>Font size of a pop-up; at scale 1 one unit of it is 0.01 world units, so about half a slot high.</summary>
    public const float FontSize = 56f;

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
        var label = o.AddComponent<Label>();
        label.FontSize = FontSize;
        label.FontStyle = FontStyle.Bold;
        label.WordWrap = false;
        label.OutlineWidth = 5f;
        label.OutlineColor = new Color(0.12f, 0.06f, 0.2f, 0.9f);
        var text = o.AddComponent<FloatingText>();
        text.Text = label;
        return text;
    }
}
