using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Util;

/// <summary>Small helpers shared by the whole game (logging, showing and hiding objects, and more to come).</summary>
public static partial class BrelmExtensions
{
    /// <summary>
    /// Writes "text-of-obj message" to the information log: an absent obj (null, or a destroyed scene object or
    /// component) gives just " message", and the default empty message leaves a trailing blank. Never fails.
    /// </summary>
    public static void BX_Print(this object? obj, string message = "") => Log.Info(TextOf(obj) + " " + message);

    /// <summary>The same line, from a scene object's text form (its name).</summary>
    public static void BX_Print(this SceneObject? obj, string message = "") => BX_Print((object?)obj, message);

    /// <summary>Shows (activates) the object; an absent object is left alone.</summary>
    public static void BX_Show(this SceneObject? obj) => obj?.SetActive(true);

    /// <summary>Hides (deactivates) the object; an absent object is left alone.</summary>
    public static void BX_Hide(this SceneObject? obj) => obj?.SetActive(false);

    private static string TextOf(object? obj)
    {
        switch (obj)
        {
            case null:
                return "";
            case SceneObject so:
                return so.IsAlive ? so.Name : "";
            case Component c when !c.IsAlive:
                return "";
        }
        try
        {
            return obj.ToString() ?? "";
        }
        catch (Exception)
        {
            return obj.GetType().Name;
        }
    }
}
