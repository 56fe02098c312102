using System.Runtime.CompilerServices;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Content;

/// <summary>
/// Builds the template every good and empty placeholder is cloned from: a <see cref="ShelfObject"/> with one skin per
/// kind of <see cref="GoodsCatalog"/> (each a hidden template of its own, drawn by its renderers under a
/// <see cref="SkinMaterial"/>, shared by all goods until one shows it and takes its own copy),
/// a collider around the good and the <see cref="DragPiece"/> that lets it follow the pointer. The origin of a good is
/// the middle of its base. Its collider stays on layer 0, off the slots' layer, so the pointer's ray reaches the slots.
/// </summary>
public static class GoodTemplateBuilder
{
    private static readonly ConditionalWeakTable<World, SceneObject> Shared = new();

    /// <summary>The one good template of the running world, built on first use.</summary>
    public static SceneObject SharedTemplate()
    {
        var world = World.Current;
        if (Shared.TryGetValue(world, out var template) && template.IsAlive) return template;
        template = Build();
        Shared.AddOrUpdate(world, template);
        return template;
    }

    /// <summary>The template of <paramref name="world"/> if it has been built, else none (nothing is built).</summary>
    public static SceneObject? ExistingTemplate(World world) =>
        Shared.TryGetValue(world, out var template) && template.IsAlive ? template : null;

    /// <summary>Builds a new good template in the running world.</summary>
    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("ShelfObject");
        var shelfObject = root.AddComponent<ShelfObject>();
        shelfObject.skinIndex = -1; // an empty placeholder keeps this kind, which no good has
        var extents = ShelfDimensions.GoodExtents;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = extents;
        collider.Center = new System.Numerics.Vector3(0f, extents.Y / 2f, 0f);
        var drag = root.AddComponent<DragPiece>();
        drag.shelfObject = shelfObject;
        // The looks are templates of their own, shared by every clone: a good copies only the look it shows.
        for (var i = 0; i < GoodsCatalog.Kinds.Count; i++) shelfObject.skins.Add(BuildSkin(GoodsCatalog.Kinds[i], i));
        return root;
    }

    private static SceneObject BuildSkin(GoodKind kind, int index)
    {
        var skin = SceneObject.CreateTemplate(kind.Name);
        foreach (var part in kind.Parts)
        {
            var o = new SceneObject(part.Name, skin.Transform);
            o.Transform.LocalPosition = part.Position;
            o.Transform.LocalRotation = part.Rotation;
            var r = o.AddComponent<MeshRenderer>();
            r.Shape = part.Shape;
            r.Size = part.Size;
            r.Color = part.Color;
        }
        GoodMarks.Build(skin.Transform, index);
        skin.AddComponent<SkinMaterial>().Collect();
        skin.SetActive(false);
        return skin;
    }
}
