/*
 * Flattens a canvas's object tree into a list of UiNode entries, used by the hit tests in
 * UiRaycaster. Collect seeds the starting alpha and flags from the canvas, and Visit recurses,
 * passing the combined group settings down by value so that siblings do not affect each other.
 * Nodes are appended, so a caller reusing a list clears it first.
 */
namespace ShelfSort.Engine.UI;

/// <summary>
/// Walks a canvas in drawing order: depth first, parents before children, siblings in order, an object's components
/// in the order they were added. Inactive objects, disabled elements and disabled inner canvases are skipped.
/// The hit tests walk the same order backwards, so what is drawn last is hit first.
/// </summary>
public static class UiTraversal
{
    public static void Collect(Canvas canvas, List<UiNode> nodes)
    {
        if (!canvas.IsActiveAndEnabled) return;
        Visit(canvas.SceneObject, 1f, true, canvas.BlocksRaycasts, isRoot: true, nodes);
    }

    private static void Visit(SceneObject obj, float alpha, bool interactable, bool blocks, bool isRoot, List<UiNode> nodes)
    {
        if (!obj.ActiveInHierarchy) return;
        // Returning here drops the inner canvas's whole subtree; the root was already checked by
        // Collect.
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: false }) return;
        RectTransform? rect = null;
        var hasGraphic = false;
        Component? handler = null;
        var components = obj.Components;
        // Settings are gathered in a pass of their own, so a group or rectangle added after an
        // image still applies to it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } g:
                    // Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it
                    // ignores parent groups.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case RectTransform r:
                    rect = r;
                    break;
                case Button b:
                    handler ??= b;
                    break;
                case PointerDownTrigger { Enabled: true } t:
                    handler ??= t;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true, IsAlive: true } image:
                    nodes.Add(new UiNode(image, rect, alpha, interactable, blocks));
                    hasGraphic = true;
                    break;
                case Label { Enabled: true, IsAlive: true } label:
                    nodes.Add(new UiNode(label, rect, alpha, interactable, blocks));
                    hasGraphic = true;
                    break;
                // A burst leaves hasGraphic unset, as it is no raycast target and a handler beside
                // it still needs its own node.
                case UiParticleBurst { IsActiveAndEnabled: true } burst:
                    nodes.Add(new UiNode(burst, rect, alpha, interactable, blocks));
                    break;
            }
        }
        // Added before the children, so a child on top is hit first.
        if (!hasGraphic && handler is not null) nodes.Add(new UiNode(handler, rect, alpha, interactable, blocks));
        var t2 = obj.Transform;
        for (var i = 0; i < t2.ChildCount; i++) Visit(t2.GetChild(i).SceneObject, alpha, interactable, blocks, false, nodes);
    }
}
