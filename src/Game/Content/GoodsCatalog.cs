/*
 * Defines the looks of the goods as one fixed, ordered table, built once when the class is
 * initialised and only read afterwards. GoodTemplateBuilder walks the table by index and turns
 * each entry into a skin, with one mesh object per part, so an entry's position becomes its skin
 * index. The same position picks the badge symbol in GoodMarks and is the number that generator
 * queues in level files hold. LevelFileReader takes its upper bounds for sets and queue entries
 * from the table's size, so adding or removing a kind also changes which level files are accepted.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Game.Content;

/// <summary>
/// The goods of the grocery shelves. Each kind has its own silhouette as well as its own colours, so that kinds can be
/// told apart without relying on colour. The index of a kind is its skin index in levels (generator queues).
/// Every look fits in <see cref="ShelfDimensions.GoodExtents"/>; cylinders, capsules and cones stand along y and
/// tori lie in the x-z plane before their rotation.
/// </summary>
public static class GoodsCatalog
{
    /// <summary>
    /// The shared colours must stay above Kinds. Static initialisers run in textual order, so a
    /// colour declared below the table would still hold its default value while the parts are being
    /// built, and those parts would silently get the wrong colour. This one is used for the lid and
    /// rim of the soda can.
    /// </summary>
    private static readonly Color Silver = new(0.78f, 0.8f, 0.84f);
    /// <summary>
    /// Shared by the stems of the apple and the grapes and by the lid of the honey jar, so a change
    /// here recolours three kinds at once.
    /// </summary>
    private static readonly Color Brown = new(0.45f, 0.28f, 0.12f);
    /// <summary>
    /// Used for the leaves of the apple, orange and lemon. The leaf on the tea tin has a gold of
    /// its own, matching that tin's lid, and does not follow this colour.
    /// </summary>
    private static readonly Color LeafGreen = new(0.25f, 0.65f, 0.2f);
    /// <summary>
    /// Colours the labels of the honey jar and ketchup bottle, the bowl on the cereal box and the
    /// whole frosting of the cupcake, so check the cupcake too when adjusting it for the labels.
    /// </summary>
    private static readonly Color Cream = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// Append new kinds at the end: inserting or reordering shifts the later indices, so existing
    /// queues and symbols would point at other goods. A sixteenth kind, index 15, would show "16"
    /// until GoodMarks.Symbols gains an entry. Heights count from the base at y = 0, and front
    /// details sit at negative z. Overlays stand slightly proud so their faces do not coincide with
    /// the body: the cereal box front is at z = -0.14, while its 0.02 thick panel, centred at
    /// -0.145, reaches -0.155.
    /// </summary>
    public static IReadOnlyList<GoodKind> Kinds { get; } =
    [
        new("SodaCan",
        [
            Part("Body", PrimitiveShape.Cylinder, new(0.5f, 0.66f, 0.38f), new(0f, 0.35f, 0f), new(0.85f, 0.12f, 0.15f)),
            Part("Band", PrimitiveShape.Cylinder, new(0.51f, 0.16f, 0.39f), new(0f, 0.38f, 0f), new(0.98f, 0.98f, 0.98f)),
            Part("Lid", PrimitiveShape.Cylinder, new(0.44f, 0.05f, 0.33f), new(0f, 0.705f, 0f), Silver),
            Part("Rim", PrimitiveShape.Cylinder, new(0.44f, 0.04f, 0.33f), new(0f, 0.02f, 0f), Silver),
        ]),
        new("MilkCarton",
        [
            Part("Body", PrimitiveShape.Cube, new(0.5f, 0.56f, 0.36f), new(0f, 0.28f, 0f), new(0.97f, 0.97f, 0.99f)),
            Part("Band", PrimitiveShape.Cube, new(0.51f, 0.16f, 0.37f), new(0f, 0.3f, 0f), new(0.2f, 0.45f, 0.9f)),
            Part("Roof", PrimitiveShape.Cube, new(0.34f, 0.34f, 0.35f), new(0f, 0.56f, 0f), new(0.92f, 0.92f, 0.95f), new(0f, 0f, 45f)),
            Part("Cap", PrimitiveShape.Cylinder, new(0.1f, 0.06f, 0.1f), new(0.08f, 0.8f, 0f), new(0.2f, 0.45f, 0.9f)),
        ]),
        new("WaterBottle",
        [
            Part("Body", PrimitiveShape.Capsule, new(0.36f, 0.6f, 0.36f), new(0f, 0.3f, 0f), new(0.5f, 0.78f, 0.96f)),
            Part("Label", PrimitiveShape.Cylinder, new(0.37f, 0.16f, 0.37f), new(0f, 0.3f, 0f), new(0.1f, 0.35f, 0.75f)),
            Part("Neck", PrimitiveShape.Cylinder, new(0.14f, 0.14f, 0.14f), new(0f, 0.65f, 0f), new(0.6f, 0.84f, 0.98f)),
            Part("Cap", PrimitiveShape.Cylinder, new(0.18f, 0.08f, 0.18f), new(0f, 0.76f, 0f), new(0.1f, 0.3f, 0.7f)),
        ]),
        new("Apple",
        [
            Part("Fruit", PrimitiveShape.Sphere, new(0.6f, 0.56f, 0.4f), new(0f, 0.3f, 0f), new(0.45f, 0.8f, 0.2f)),
            Part("Stem", PrimitiveShape.Cylinder, new(0.05f, 0.16f, 0.05f), new(0f, 0.62f, 0f), Brown),
            Part("Leaf", PrimitiveShape.Sphere, new(0.18f, 0.06f, 0.1f), new(0.1f, 0.66f, 0f), LeafGreen, new(0f, 0f, 25f)),
        ]),
        new("Orange",
        [
            Part("Fruit", PrimitiveShape.Sphere, new(0.62f, 0.6f, 0.4f), new(0f, 0.31f, 0f), new(1f, 0.5f, 0.05f)),
            Part("Navel", PrimitiveShape.Sphere, new(0.08f, 0.08f, 0.04f), new(0f, 0.31f, -0.18f), new(0.85f, 0.4f, 0.04f)),
            Part("Leaf", PrimitiveShape.Sphere, new(0.16f, 0.06f, 0.1f), new(-0.06f, 0.63f, 0f), LeafGreen, new(0f, 0f, -20f)),
        ]),
        new("HoneyJar",
        [
            Part("Jar", PrimitiveShape.Cylinder, new(0.58f, 0.5f, 0.38f), new(0f, 0.25f, 0f), new(0.88f, 0.62f, 0.12f)),
            Part("Lid", PrimitiveShape.Cylinder, new(0.62f, 0.14f, 0.4f), new(0f, 0.57f, 0f), Brown),
            Part("Label", PrimitiveShape.Cube, new(0.34f, 0.2f, 0.02f), new(0f, 0.25f, -0.19f), Cream),
        ]),
        new("CerealBox",
        [
            Part("Box", PrimitiveShape.Cube, new(0.56f, 0.8f, 0.28f), new(0f, 0.4f, 0f), new(0.2f, 0.3f, 0.85f)),
            Part("Panel", PrimitiveShape.Cube, new(0.44f, 0.3f, 0.02f), new(0f, 0.5f, -0.145f), new(1f, 0.85f, 0.15f)),
            Part("Bowl", PrimitiveShape.Sphere, new(0.26f, 0.14f, 0.04f), new(0f, 0.2f, -0.145f), Cream),
        ]),
        new("CheeseWheel",
        [
            Part("Wheel", PrimitiveShape.Cylinder, new(0.7f, 0.34f, 0.7f), new(0f, 0.35f, 0f), new(1f, 0.84f, 0.35f), new(90f, 0f, 0f)),
            Part("Wax", PrimitiveShape.Torus, new(0.72f, 0.2f, 0.72f), new(0f, 0.35f, 0f), new(0.8f, 0.1f, 0.1f), new(90f, 0f, 0f)),
            Part("Hole", PrimitiveShape.Sphere, new(0.1f, 0.1f, 0.04f), new(0.12f, 0.42f, -0.17f), new(0.85f, 0.68f, 0.25f)),
        ]),
        new("Donut",
        [
            Part("Dough", PrimitiveShape.Torus, new(0.68f, 0.26f, 0.68f), new(0f, 0.35f, 0f), new(0.85f, 0.6f, 0.35f), new(90f, 0f, 0f)),
            Part("Icing", PrimitiveShape.Torus, new(0.62f, 0.2f, 0.62f), new(0f, 0.35f, -0.05f), new(1f, 0.5f, 0.75f), new(90f, 0f, 0f)),
        ]),
        new("Lemon",
        [
            Part("Fruit", PrimitiveShape.Capsule, new(0.36f, 0.7f, 0.36f), new(0f, 0.19f, 0f), new(1f, 0.95f, 0.2f), new(0f, 0f, 90f)),
            Part("Tip", PrimitiveShape.Sphere, new(0.08f, 0.08f, 0.08f), new(0.36f, 0.19f, 0f), new(0.9f, 0.82f, 0.1f)),
            Part("Leaf", PrimitiveShape.Sphere, new(0.16f, 0.05f, 0.08f), new(-0.2f, 0.4f, 0f), LeafGreen, new(0f, 0f, 30f)),
        ]),
        new("IceCream",
        [
            Part("Cone", PrimitiveShape.Cone, new(0.34f, 0.48f, 0.34f), new(0f, 0.24f, 0f), new(0.85f, 0.65f, 0.38f), new(180f, 0f, 0f)),
            Part("Scoop", PrimitiveShape.Sphere, new(0.44f, 0.38f, 0.38f), new(0f, 0.58f, 0f), new(0.55f, 0.95f, 0.75f)),
            Part("Cherry", PrimitiveShape.Sphere, new(0.12f, 0.12f, 0.12f), new(0f, 0.79f, 0f), new(0.85f, 0.05f, 0.15f)),
        ]),
        new("KetchupBottle",
        [
            Part("Bottle", PrimitiveShape.Capsule, new(0.4f, 0.62f, 0.36f), new(0f, 0.31f, 0f), new(0.78f, 0.08f, 0.04f)),
            Part("Label", PrimitiveShape.Cube, new(0.26f, 0.16f, 0.02f), new(0f, 0.3f, -0.18f), Cream),
            Part("Cap", PrimitiveShape.Cone, new(0.24f, 0.22f, 0.24f), new(0f, 0.72f, 0f), new(0.98f, 0.98f, 0.98f)),
        ]),
        new("Grapes",
        [
            Part("Stem", PrimitiveShape.Cylinder, new(0.04f, 0.14f, 0.04f), new(0f, 0.76f, 0f), Brown),
            Part("Grape1", PrimitiveShape.Sphere, new(0.22f, 0.22f, 0.22f), new(-0.16f, 0.58f, 0f), new(0.5f, 0.2f, 0.65f)),
            Part("Grape2", PrimitiveShape.Sphere, new(0.22f, 0.22f, 0.22f), new(0f, 0.6f, 0f), new(0.55f, 0.24f, 0.7f)),
            Part("Grape3", PrimitiveShape.Sphere, new(0.22f, 0.22f, 0.22f), new(0.16f, 0.58f, 0f), new(0.5f, 0.2f, 0.65f)),
            Part("Grape4", PrimitiveShape.Sphere, new(0.22f, 0.22f, 0.22f), new(-0.08f, 0.4f, 0f), new(0.46f, 0.18f, 0.6f)),
            Part("Grape5", PrimitiveShape.Sphere, new(0.22f, 0.22f, 0.22f), new(0.08f, 0.4f, 0f), new(0.55f, 0.24f, 0.7f)),
            Part("Grape6", PrimitiveShape.Sphere, new(0.22f, 0.22f, 0.22f), new(0f, 0.22f, 0f), new(0.5f, 0.2f, 0.65f)),
        ]),
        new("Cupcake",
        [
            Part("Paper", PrimitiveShape.Cylinder, new(0.46f, 0.3f, 0.36f), new(0f, 0.15f, 0f), new(0.2f, 0.7f, 0.7f)),
            Part("Frosting", PrimitiveShape.Sphere, new(0.58f, 0.36f, 0.4f), new(0f, 0.4f, 0f), Cream),
            Part("Cherry", PrimitiveShape.Sphere, new(0.14f, 0.14f, 0.14f), new(0f, 0.62f, 0f), new(0.85f, 0.05f, 0.15f)),
        ]),
        new("TeaTin",
        [
            Part("Tin", PrimitiveShape.RoundedCube, new(0.48f, 0.64f, 0.36f), new(0f, 0.32f, 0f), new(0.1f, 0.45f, 0.25f)),
            Part("Lid", PrimitiveShape.RoundedCube, new(0.52f, 0.1f, 0.38f), new(0f, 0.68f, 0f), new(0.85f, 0.7f, 0.25f)),
            Part("Leaf", PrimitiveShape.Sphere, new(0.2f, 0.12f, 0.02f), new(0f, 0.34f, -0.185f), new(0.85f, 0.7f, 0.25f), new(0f, 0f, 35f)),
        ]),
    ];

    /// <summary>Number of kinds.</summary>
    public static int Count => Kinds.Count;

    /// <summary>
    /// Size is given in the shape's own axes, before rotation. The cheese wheel is a cylinder of
    /// 0.7 by 0.34 by 0.7 turned 90 degrees about x, so its 0.34 height becomes depth and its round
    /// face looks along z. Its centre at y = 0.35, half of 0.7, rests it on the base. The milk
    /// carton's roof is a 0.34 square turned 45 degrees: its diagonal of about 0.48, centred on the
    /// body's top at 0.56, leaves a gable rising to about 0.8. An omitted rotation is zero, which
    /// GoodPart.Rotation turns into no rotation.
    /// </summary>
    private static GoodPart Part(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Color color, Vector3 rotation = default) =>
        new(name, shape, size, position, color, rotation);
}
