using ShelfSort.Engine;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Util;

/// <summary>Small helpers shared by the whole game (logging, showing and hiding objects, and more to come).</summary>
public static partial class BrelmExtensions
{
    /// <summary>Writes "text-of-obj message" to the information log; an absent obj gives just " message". Never fails.</summary>
    public static void BX_Print(this object? obj, string message = "")
    {
        string text;
        try
        {
            text = obj?.ToString() ?? "";
        }
        catch (Exception)
        {
            text = obj?.GetType().Name ?? "";
        }
        Log.Info(text + " " + message);
    }

    /// <summary>The same line, from a scene object's text form (its name).</summary>
    public static void BX_Print(this SceneObject? obj, string message = "") => BX_Print((object?)obj?.Name, message);

    /// <summary>Shows (activates) the object.</summary>
    public static void BX_Show(this SceneObject obj) => obj.SetActive(true);

    /// <summary>Hides (deactivates) the object.</summary>
    public static void BX_Hide(this SceneObject obj) => obj.SetActive(false);
}
