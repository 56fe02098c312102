/*
 * Assembles shelves as trees of scene objects under a template root, in two kinds: an ordinary
 * shelf and a one-slot generator shelf. Both entry points add the shelf component first, then the
 * frame, then the slots, since a slot needs that component for its back reference and the
 * generator's hood recolours frame pieces that must already exist. Visible pieces end in Part,
 * which sets their place, size and colour. Heights count from the top of the board at y = 0, and z
 * grows from the front edge towards the back.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Content;

/// <summary>
/// Builds shelf templates: a wooden board with side walls, a back panel behind the deepest layer and dividers between
/// the slots, the slots themselves (each with its box collider on the pointer's layer), the lock display with its
/// count, and the match and unlock effects. Sizes are those of <see cref="ShelfDimensions"/>.
/// </summary>
public static class ShelfTemplateBuilder
{
    /// <summary>Layer of the slot colliders, the one the pointer's ray tests.</summary>
    public const int SlotLayer = 7;

    private static readonly Color Wood = new(0.62f, 0.43f, 0.26f);
    private static readonly Color DarkWood = new(0.5f, 0.33f, 0.19f);
    private static readonly Color Panel = new(0.9f, 0.84f, 0.72f);
    private static readonly Color Rail = new(0.93f, 0.36f, 0.28f);
    /// <summary>
    /// Given an explicit alpha, unlike the other colours, because this pane stands in front of the
    /// goods.
    /// </summary>
    private static readonly Color Glass = new(0.3f, 0.38f, 0.52f, 0.6f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.25f);
    private static readonly Color Steel = new(0.36f, 0.5f, 0.62f);
    private static readonly Color SteelLight = new(0.62f, 0.72f, 0.8f);

    /// <summary>A shelf template with <paramref name="slots"/> slots, deep enough for <paramref name="layers"/> layers.</summary>
    public static SceneObject Build(int slots = 3, int layers = 3)
    {
        // Checked before anything is created, so a bad count leaves no half-built template behind.
        if (slots < 1 || slots > ShelfDimensions.MaxSlots) throw new ArgumentOutOfRangeException(nameof(slots), slots, "a shelf has 1 to 6 slots");
        var root = SceneObject.CreateTemplate("Shelf");
        var shelf = root.AddComponent<Shelf>();
        BuildFrame(root, slots, ShelfDimensions.BackDepth(layers));
        // List order follows the slot index, so entry 0 is the object named Slot_1.
        for (var i = 0; i < slots; i++) shelf.shelfPositions.Add(BuildSlot<ShelfPosition>(root, shelf, i, slots));
        BuildLockDisplay(root, shelf, slots);
        shelf.matchParticle = EffectTemplates.SharedMatchParticle();
        shelf.unlockParticle = EffectTemplates.SharedUnlockParticle();
        return root;
    }

    /// <summary>
    /// A one-slot generator shelf template for a queue of <paramref name="queueLength"/> goods: a dispenser whose
    /// steel back and hood hide the goods waiting beyond the next one, with its progress display above it.
    /// </summary>
    public static SceneObject BuildGenerator(int queueLength)
    {
        var root = SceneObject.CreateTemplate("GeneratorShelf");
        var shelf = root.AddComponent<GeneratorShelf>();
        // Deep enough for the front and the good waiting behind it; the rest of the queue stands behind the back.
        var depth = GeneratorShelf.SpawnSpot(Math.Clamp(queueLength - 1, 0, 1)).Z + 0.55f;
        // Because of the clamp, a queue of 0 or 1 gets the depth of spot 0 and any longer one that
        // of spot 1, so a queue of 20 has the same frame as a queue of 2.
        BuildFrame(root, 1, depth);
        BuildHood(root, depth);
        var slot = BuildSlot<GeneratorShelfPosition>(root, shelf, 0, 1);
        // The one slot is held twice, in the list of shelf positions and in the generator's own
        // field, and both must refer to the same object.
        shelf.shelfPositions.Add(slot);
        shelf.shelfPosition = slot;
        shelf.shelfObjectTemplate = GoodTemplateBuilder.SharedTemplate();
        shelf.numOfSets = queueLength;
        GeneratorDisplayBuilder.Build(root, shelf);
        shelf.matchParticle = EffectTemplates.SharedMatchParticle();
        shelf.unlockParticle = EffectTemplates.SharedUnlockParticle();
        return root;
    }

    // The dispenser's look: steel walls and back, and a hood over the goods waiting inside.
    private static void BuildHood(SceneObject root, float back)
    {
        // These are the names BuildFrame gives its pieces, so a rename there has to be repeated
        // here.
        foreach (var name in new[] { "WallLeft", "WallRight" }) Recolour(root, name, Steel);
        Recolour(root, "BackPanel", SteelLight);
        var width = ShelfDimensions.Width(1);
        var height = ShelfDimensions.Height;
        const float hoodFront = 0.45f;
        // The size and centre make the hood run from z = hoodFront to back + 0.06, which is the
        // rear face of the back panel. Its underside lies at the top of the walls: centre height +
        // 0.05 less half of 0.1.
        Box(root, "Hood", new(width + 0.04f, 0.1f, back - hoodFront + 0.06f), new(0f, height + 0.05f, (back + hoodFront) / 2f + 0.03f), Steel);
        // Slightly wider than the hood and centred on its front edge, so the stripe stands out
        // from the hood's faces instead of sharing a plane with them.
        Box(root, "HoodStripe", new(width + 0.05f, 0.05f, 0.06f), new(0f, height + 0.05f, hoodFront), Gold);
    }

    /// <summary>
    /// A missing child, or one without a renderer, is passed over silently and keeps its colour.
    /// </summary>
    private static void Recolour(SceneObject root, string child, Color color)
    {
        var renderer = root.Transform.Find(child)?.SceneObject.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Color = color;
    }

    /// <summary>
    /// Lays out the wooden parts between the front edge and the given back depth, centred on x = 0.
    /// The piece names matter, because BuildHood looks some of them up.
    /// </summary>
    private static void BuildFrame(SceneObject root, int slots, float back)
    {
        var width = ShelfDimensions.Width(slots);
        var front = ShelfDimensions.FrontEdge;
        var depth = back - front;
        var midZ = (back + front) / 2f;
        var board = ShelfDimensions.BoardThickness;
        var height = ShelfDimensions.Height;
        var wall = ShelfDimensions.WallThickness;
        // Centred half a thickness below zero, which puts the top face at y = 0.
        Box(root, "Board", new(width, board, depth), new(0f, -board / 2f, midZ), Wood);
        Box(root, "Rail", new(width, board * 0.8f, 0.04f), new(0f, -board / 2f, front - 0.02f), Rail);
        // Spans from the underside of the board (-board) to height, as the side walls do. The
        // extra 0.03 in z puts its front face exactly at the back depth, so it takes no room from
        // the goods.
        Box(root, "BackPanel", new(width, height + board, 0.06f), new(0f, (height - board) / 2f, back + 0.03f), Panel);
        Box(root, "WallLeft", new(wall, height + board, depth), new(-(width - wall) / 2f, (height - board) / 2f, midZ), DarkWood);
        Box(root, "WallRight", new(wall, height + board, depth), new((width - wall) / 2f, (height - board) / 2f, midZ), DarkWood);
        // Starts at 1 because a divider stands between slot i - 1 and slot i: three slots get two
        // dividers, a single slot none.
        for (var i = 1; i < slots; i++)
        {
            var x = (ShelfDimensions.SlotX(i - 1, slots) + ShelfDimensions.SlotX(i, slots)) / 2f;
            // 0.275 is half of 0.55, so the divider's foot rests on the board while its top ends
            // at 55 percent of the shelf height.
            Box(root, $"Divider_{i}", new(0.03f, height * 0.55f, depth), new(x, height * 0.275f, midZ), DarkWood);
        }
    }

    /// <summary>
    /// The type argument picks the slot component, so ordinary and generator shelves share one
    /// collider layout.
    /// </summary>
    private static T BuildSlot<T>(SceneObject root, Shelf shelf, int index, int slots) where T : ShelfPosition, new()
    {
        // The layer must be set here, because a collider on another layer would be missed by the
        // pointer's ray.
        var o = new SceneObject($"Slot_{index + 1}", root.Transform) { Layer = SlotLayer };
        o.Transform.LocalPosition = new Vector3(ShelfDimensions.SlotX(index, slots), ShelfDimensions.SlotHeight, 0f);
        var collider = o.AddComponent<BoxCollider>();
        // Takes 96 percent of the slot width, leaving 2 percent free on each side. With the centre
        // below, it reaches from 0.3 in front of the slot's origin to 0.5 behind it.
        collider.Size = new Vector3(ShelfDimensions.SlotWidth * 0.96f, 0.95f, 0.8f);
        collider.Center = new Vector3(0f, 0.1f, 0.1f);
        var slot = o.AddComponent<T>();
        slot.currentShelf = shelf;
        return slot;
    }

    /// <summary>
    /// The slot count only sets the width of the glass; the padlock and its number stay in the
    /// middle whatever the width.
    /// </summary>
    private static void BuildLockDisplay(SceneObject root, Shelf shelf, int slots)
    {
        var canvas = new SceneObject("LockCanvas", root.Transform);
        var height = ShelfDimensions.Height;
        var board = ShelfDimensions.BoardThickness;
        // Centred on the height of the walls and moved forward so that the glass, 0.04 thick, has
        // its back against the front of the rail.
        canvas.Transform.LocalPosition = new Vector3(0f, (height - board) / 2f, ShelfDimensions.FrontEdge - 0.06f);
        Box(canvas, "Glass", new(ShelfDimensions.Width(slots), height + board, 0.04f), Vector3.Zero, Glass, lit: false);
        var padlock = new SceneObject("Padlock", canvas.Transform);
        padlock.Transform.LocalPosition = new Vector3(0f, -0.05f, -0.08f);
        // The ring's lower part is sunk in the body: it reaches from y = 0.03 to 0.37 and the body
        // ends at 0.18, so only the arch above shows.
        var shackle = Part(padlock, "Shackle", PrimitiveShape.Torus, new(0.34f, 0.09f, 0.34f), new(0f, 0.2f, 0f), Silver());
        // The ring's thin side is its y axis, so a quarter turn about x stands it upright, facing
        // the front.
        shackle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(padlock, "Body", PrimitiveShape.RoundedCube, new(0.5f, 0.4f, 0.14f), new(0f, -0.02f, 0f), Gold);
        var count = new SceneObject("LockCount", canvas.Transform);
        // Level with the middle of the body (-0.05 - 0.02) and 0.02 in front of its face, which
        // lies at -0.15; further back, the body would cover the number.
        count.Transform.LocalPosition = new Vector3(0f, -0.07f, -0.17f);
        var label = count.AddComponent<Label>();
        label.FontSize = 30f;
        label.Color = new Color(0.25f, 0.16f, 0.05f);
        label.FontStyle = FontStyle.Bold;
        // The display is off in the template, and the two references below let the shelf reach it
        // without a search by name.
        canvas.SetActive(false);
        shelf.lockCanvas = canvas;
        shelf.lockCount = label;
    }

    private static Color Silver() => new(0.82f, 0.84f, 0.88f);

    private static SceneObject Box(SceneObject parent, string name, Vector3 size, Vector3 position, Color color, bool lit = true) =>
        Part(parent, name, PrimitiveShape.Cube, size, position, color, lit);

    /// <summary>
    /// Position is local to the parent, so the padlock's parts move with the padlock and the
    /// canvas.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 size, Vector3 position, Color color, bool lit = true)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.Lit = lit;
        return o;
    }
}
