using ShelfSort.Engine;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Game.Board;

/// <summary>
/// The material of one skin of a good. A skin is drawn with several renderers, each with its own colour; the
/// material's colour is a tint multiplied into all of them, so that a good behind the front turns grey as a whole
/// and turns back to its own colours under white. The skin's own colours are shared by every copy of the skin.
/// </summary>
public sealed class SkinMaterial : Component, IHasColor
{
    private List<MeshRenderer> renderers = [];
    private Color[] ownColors = [];
    private Color tint = Color.White;
    private bool? plainLook;

    /// <summary>The tint; white shows the skin's own colours.</summary>
    public Color Color
    {
        get => tint;
        set
        {
            tint = value;
            for (var i = 0; i < renderers.Count; i++) renderers[i].Color = ownColors[i] * value;
        }
    }

    /// <summary>Renderers under the material's control.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Takes over every renderer of the skin's object and its children, keeping their present colours as their own.</summary>
    public void Collect()
    {
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        ownColors = new Color[renderers.Count];
        for (var i = 0; i < ownColors.Length; i++) ownColors[i] = renderers[i].Color;
        Color = tint;
    }

    /// <summary>
    /// A copy of this skin as a hidden child of <paramref name="parent"/>: the same objects, poses and renderers, the
    /// same tint, sharing this skin's own colours. A skin made only of objects with renderers is copied directly;
    /// any other skin is cloned.
    /// </summary>
    public SceneObject CopyInto(Transform parent)
    {
        var source = SceneObject;
        // A look that is a template never changes; any other is looked at again each time.
        var plain = source.IsTemplate ? plainLook ??= IsPlainLook(source, isRoot: true) : IsPlainLook(source, isRoot: true);
        if (!plain)
        {
            var clone = SceneObject.Instantiate(source, parent);
            clone.SetActive(false);
            return clone;
        }
        var copy = new SceneObject(source.Name, parent);
        copy.SetActive(false);
        copy.Layer = source.Layer;
        CopyPose(source.Transform, copy.Transform);
        var material = copy.AddComponent<SkinMaterial>();
        material.renderers = new List<MeshRenderer>(renderers.Count);
        material.ownColors = ownColors;
        material.tint = tint;
        // Depth first, as the original collected its renderers, so each keeps its own colour.
        CopyChildren(source.Transform, copy.Transform, material);
        return copy;
    }

    private void CopyChildren(Transform from, Transform to, SkinMaterial material)
    {
        for (var i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i).SceneObject;
            if (!child.IsAlive) continue;
            var o = new SceneObject(child.Name, to);
            o.Layer = child.Layer;
            if (!child.ActiveSelf) o.SetActive(false);
            CopyPose(child.Transform, o.Transform);
            var r = child.GetComponent<MeshRenderer>();
            if (r is not null)
            {
                var c = o.AddComponent<MeshRenderer>();
                c.Shape = r.Shape;
                c.Size = r.Size;
                c.Color = r.Color;
                c.Enabled = r.Enabled;
                c.Lit = r.Lit;
                material.renderers.Add(c);
            }
            CopyChildren(child.Transform, o.Transform, material);
        }
    }

    private static void CopyPose(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    // True when the look is this material on its root and below it objects with at most one renderer each, nothing else.
    private static bool IsPlainLook(SceneObject o, bool isRoot)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (isRoot ? c is SkinMaterial : c is MeshRenderer && ReferenceEquals(o.GetComponent<MeshRenderer>(), c)) continue;
            return false;
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (!IsPlainLook(o.Transform.GetChild(i).SceneObject, isRoot: false)) return false;
        return true;
    }
}
