using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Board;

/// <summary>
/// The material of one skin of a good. A skin is drawn with several renderers, each with its own colour; the
/// material's colour is a tint multiplied into all of them, so that a good behind the front turns grey as a whole
/// and turns back to its own colours under white. The skin's own colours are shared by every copy of the skin.
/// </summary>
public sealed class SkinMaterial : Component, IHasColor
{
    private const System.Reflection.BindingFlags DeclaredState =
        System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;

    // Renderers and labels are copied property by property only while these are all they hold; otherwise their part is cloned.
    private static readonly bool KnowsRenderer = typeof(MeshRenderer).GetFields(DeclaredState)
        .All(f => f.Name is "<Shape>k__BackingField" or "<Size>k__BackingField" or "<Color>k__BackingField" or "<Enabled>k__BackingField" or "<Lit>k__BackingField");

    private static readonly bool KnowsLabel = typeof(Label).GetFields(DeclaredState)
        .All(f => f.Name is "cachedKey" or "cachedLayout" or "<Text>k__BackingField" or "<FontSize>k__BackingField" or "<Color>k__BackingField"
            or "<Alignment>k__BackingField" or "<Enabled>k__BackingField" or "<VerticalAlignment>k__BackingField" or "<FontStyle>k__BackingField"
            or "<WordWrap>k__BackingField" or "<LineSpacing>k__BackingField" or "<AutoSize>k__BackingField" or "<MinFontSize>k__BackingField"
            or "<OutlineWidth>k__BackingField" or "<OutlineColor>k__BackingField" or "<RaycastTarget>k__BackingField");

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

    /// <summary>
    /// How far the good reads as waiting behind the front, from its tint: 0 under white (a front good), 1 under the grey of
    /// the layers behind, in between while it turns from one to the other. The renderer drains the colour of a good
    /// that recedes and gives a front good a rim of light, so that the two are told apart at a glance, dark kinds too.
    /// </summary>
    public float Recede => Math.Clamp((1f - tint.R) / (1f - ShelfPosition.BehindTint.R), 0f, 1f);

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
    /// same tint, sharing this skin's own colours. Parts made of objects with a renderer or a label (a badge and its
    /// symbol) are copied directly, any other part is cloned; a skin with more on its root than this material is cloned whole.
    /// </summary>
    public SceneObject CopyInto(Transform parent)
    {
        var source = SceneObject;
        // A look that is a template never changes; any other is looked at again each time.
        var plain = source.IsTemplate ? plainLook ??= IsPlainRoot(source) : IsPlainRoot(source);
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
            if (!IsPlainLook(child))
            {
                var clone = SceneObject.Instantiate(child, to);
                material.renderers.AddRange(clone.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
                continue;
            }
            var o = new SceneObject(child.Name, to);
            o.Layer = child.Layer;
            if (!child.ActiveSelf) o.SetActive(false);
            CopyPose(child.Transform, o.Transform);
            var components = child.Components;
            for (var n = 0; n < components.Count; n++)
            {
                switch (components[n])
                {
                    case MeshRenderer r:
                        var c = o.AddComponent<MeshRenderer>();
                        c.Shape = r.Shape;
                        c.Size = r.Size;
                        c.Color = r.Color;
                        c.Enabled = r.Enabled;
                        c.Lit = r.Lit;
                        material.renderers.Add(c);
                        break;
                    case Label l:
                        CopyLabel(l, o.AddComponent<Label>());
                        break;
                }
            }
            CopyChildren(child.Transform, o.Transform, material);
        }
    }

    private static void CopyLabel(Label from, Label to)
    {
        to.Text = from.Text;
        to.FontSize = from.FontSize;
        to.Color = from.Color;
        to.Alignment = from.Alignment;
        to.Enabled = from.Enabled;
        to.VerticalAlignment = from.VerticalAlignment;
        to.FontStyle = from.FontStyle;
        to.WordWrap = from.WordWrap;
        to.LineSpacing = from.LineSpacing;
        to.AutoSize = from.AutoSize;
        to.MinFontSize = from.MinFontSize;
        to.OutlineWidth = from.OutlineWidth;
        to.OutlineColor = from.OutlineColor;
        to.RaycastTarget = from.RaycastTarget;
    }

    private static void CopyPose(Transform from, Transform to)
    {
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    // True when the skin's root holds nothing but this material (its parts may be anything).
    private static bool IsPlainRoot(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is not SkinMaterial) return false;
        return true;
    }

    // True when the part and everything below it are objects with at most one renderer and one label each, nothing else.
    private static bool IsPlainLook(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is MeshRenderer r && KnowsRenderer && ReferenceEquals(o.GetComponent<MeshRenderer>(), r)) continue;
            if (c is Label l && KnowsLabel && ReferenceEquals(o.GetComponent<Label>(), l)) continue;
            return false;
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (!IsPlainLook(o.Transform.GetChild(i).SceneObject)) return false;
        return true;
    }
}
