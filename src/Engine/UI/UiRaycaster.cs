using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// Hit tests at a screen point, topmost first: screen canvases from the highest sort order down (later in the scene
/// first among equals), then world canvases from the nearest; inside a canvas, the reverse of the drawing order.
/// </summary>
public static class UiRaycaster
{
    /// <summary>The topmost element under the point that catches the pointer.</summary>
    public static bool TryRaycast(World world, Vector2 screen, out UiNode hit)
    {
        var root = UiRoot.Of(world);
        var canvases = root.RentCanvasList();
        var nodes = root.RentNodeList();
        try
        {
            root.GetCanvasesTopmostFirst(canvases);
            foreach (var canvas in canvases)
            {
                nodes.Clear();
                UiTraversal.Collect(canvas, nodes);
                for (var i = nodes.Count - 1; i >= 0; i--)
                {
                    var n = nodes[i];
                    if (n.IsRaycastTarget && n.Rect!.ContainsScreenPoint(screen))
                    {
                        hit = n;
                        return true;
                    }
                }
            }
        }
        finally
        {
            root.ReturnCanvasList(canvases);
            root.ReturnNodeList(nodes);
        }
        hit = default;
        return false;
    }

    /// <summary>Every element under the point that catches the pointer, topmost first.</summary>
    public static List<UiNode> RaycastAll(World world, Vector2 screen)
    {
        var root = UiRoot.Of(world);
        var result = new List<UiNode>();
        var canvases = new List<Canvas>();
        root.GetCanvasesTopmostFirst(canvases);
        var nodes = new List<UiNode>();
        foreach (var canvas in canvases)
        {
            nodes.Clear();
            UiTraversal.Collect(canvas, nodes);
            for (var i = nodes.Count - 1; i >= 0; i--)
                if (nodes[i].IsRaycastTarget && nodes[i].Rect!.ContainsScreenPoint(screen)) result.Add(nodes[i]);
        }
        return result;
    }
}
