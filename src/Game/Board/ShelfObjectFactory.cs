using System.Numerics;
using System.Reflection;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Board;

/// <summary>
/// Makes goods and empty placeholders from the good template quickly. A plain good template (a root with only a
/// <see cref="ShelfObject"/>, a <see cref="BoxCollider"/> and a <see cref="DragPiece"/>, no children: its looks are
/// shared templates) is copied directly, field by field, with the same result as a clone: same name, layer, pose and
/// component values, and the creation steps run once everything is set. Any other template, or components that have
/// gained state this copy does not know, are cloned the ordinary way.
/// </summary>
public static class ShelfObjectFactory
{
    private static readonly bool KnowsComponentState =
        // Besides its editor values, a good holds only animation state that a fresh one starts as a template holds it.
        HasOnlyFields(typeof(ShelfObject), "isEmpty", "skins", "skinIndex", "currentSkin", "currentShelf", "currentShelfPosition",
            "settleRest", "settleTime", "squashedBy") &&
        HasOnlyFields(typeof(BoxCollider), "<Size>k__BackingField", "<Center>k__BackingField") &&
        HasOnlyFields(typeof(Collider), "<Enabled>k__BackingField", "<Material>k__BackingField", "<PhysicsSlot>k__BackingField") &&
        HasOnlyFields(typeof(DragPiece), "isUsingPhysicsBody", "physicMaterial", "shelfObject", "isDragging", "rb", "reportedMissingBody",
            "<FollowScreenPoint>k__BackingField") &&
        HasOnlyFields(typeof(InteractablePiece), "isInteractable", "isInteracting");

    /// <summary>True when goods of <paramref name="template"/> are made by the direct copy.</summary>
    public static bool CopiesDirectly(SceneObject template)
    {
        if (!KnowsComponentState || template.Transform.ChildCount > 0) return false;
        var components = template.Components;
        if (components.Count != 3) return false;
        return components[0].GetType() == typeof(ShelfObject) && components[1].GetType() == typeof(BoxCollider) &&
               components[2].GetType() == typeof(DragPiece);
    }

    /// <summary>A good as a clone of the template placed at <paramref name="position"/> with <paramref name="rotation"/>, at the scene root.</summary>
    public static ShelfObject Create(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!CopiesDirectly(template))
            return SceneObject.Instantiate(template, position, rotation).GetComponent<ShelfObject>()!;
        var o = Begin(template, null);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = template.Transform.LocalScale;
        return Finish(template, o);
    }

    /// <summary>A clone of the template under <paramref name="parent"/>, the template's own pose taken as local values.</summary>
    public static ShelfObject Create(SceneObject template, Transform parent)
    {
        if (!CopiesDirectly(template))
            return SceneObject.Instantiate(template, parent).GetComponent<ShelfObject>()!;
        var o = Begin(template, parent);
        o.Transform.LocalPosition = template.Transform.LocalPosition;
        o.Transform.LocalRotation = template.Transform.LocalRotation;
        o.Transform.LocalScale = template.Transform.LocalScale;
        return Finish(template, o);
    }

    /// <summary>
    /// A good of kind <paramref name="kind"/> made straight into <paramref name="slot"/> at <paramref name="localPosition"/>:
    /// the same object as a clone placed at the slot, shown with <see cref="ShelfObject.SetObject"/> (which moves it under
    /// the slot, keeping its world rotation, at scale 1). <paramref name="localRotation"/> is that kept rotation, the
    /// template's rotation seen from the slot (<see cref="RotationIn"/>), worked out once per slot.
    /// </summary>
    public static ShelfObject CreateGood(SceneObject template, ShelfPosition slot, Quaternion localRotation, Vector3 localPosition, int kind)
    {
        if (!CopiesDirectly(template))
        {
            var clone = Create(template, slot.Transform.Position, template.Transform.Rotation);
            clone.SetObject(kind, slot);
            clone.Transform.LocalPosition = localPosition;
            return clone;
        }
        var o = Begin(template, slot.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        o.Transform.LocalScale = Vector3.One;
        var good = Assemble(template, o);
        good.isEmpty = false;
        good.ChangeSkin(kind);
        good.currentShelfPosition = slot;
        good.currentShelf = slot.currentShelf;
        if (template.ActiveSelf) o.SetActive(true);
        return good;
    }

    /// <summary>The local rotation a good placed with the template's rotation keeps when it moves under <paramref name="slot"/>.</summary>
    public static Quaternion RotationIn(SceneObject template, Transform slot) =>
        Quaternion.Normalize(Quaternion.Inverse(slot.Rotation) * template.Transform.Rotation);

    private static SceneObject Begin(SceneObject template, Transform? parent)
    {
        var o = new SceneObject(template.Name, parent);
        // Held inactive while it is assembled, so its creation steps see it complete, as a clone's do.
        o.SetActive(false);
        o.Layer = template.Layer;
        return o;
    }

    private static ShelfObject Finish(SceneObject template, SceneObject o)
    {
        var good = Assemble(template, o);
        if (template.ActiveSelf) o.SetActive(true);
        return good;
    }

    // The template's components copied onto the inactive object.
    private static ShelfObject Assemble(SceneObject template, SceneObject o)
    {
        var sourceGood = (ShelfObject)template.Components[0];
        var sourceCollider = (BoxCollider)template.Components[1];
        var sourceDrag = (DragPiece)template.Components[2];

        var good = o.AddComponent<ShelfObject>();
        good.isEmpty = sourceGood.isEmpty;
        good.skins = new List<SceneObject>(sourceGood.skins);
        good.skinIndex = sourceGood.skinIndex;
        good.currentSkin = sourceGood.currentSkin;
        good.currentShelf = sourceGood.currentShelf;
        good.currentShelfPosition = sourceGood.currentShelfPosition;

        var collider = o.AddComponent<BoxCollider>();
        collider.Size = sourceCollider.Size;
        collider.Center = sourceCollider.Center;
        collider.Enabled = sourceCollider.Enabled;
        collider.Material = sourceCollider.Material;

        var drag = o.AddComponent<DragPiece>();
        drag.Enabled = sourceDrag.Enabled;
        drag.isInteractable = sourceDrag.isInteractable;
        drag.isInteracting = sourceDrag.isInteracting;
        drag.isUsingPhysicsBody = sourceDrag.isUsingPhysicsBody;
        drag.physicMaterial = sourceDrag.physicMaterial;
        drag.FollowScreenPoint = sourceDrag.FollowScreenPoint;
        drag.shelfObject = ReferenceEquals(sourceDrag.shelfObject, sourceGood) ? good : sourceDrag.shelfObject;
        return good;
    }

    // True when the type declares no instance state but the named fields (delegates and events excepted: a fresh
    // component starts them as its constructor sets them, and a clone would start them empty).
    private static bool HasOnlyFields(Type type, params string[] names)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var f in type.GetFields(flags))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            if (Array.IndexOf(names, f.Name) < 0) return false;
        }
        return true;
    }
}
