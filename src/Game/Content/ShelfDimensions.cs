using System.Numerics;

namespace ShelfSort.Game.Content;

/// <summary>
/// Sizes of shelves and goods in world units (1 unit = one slot's width). A shelf's origin is the centre of the top of
/// its board at the front of the goods; its slots stand in a row along +x, 0.355 above the board, so that a good
/// resting at the slot's rest spot (0, -0.355, -0.1) stands on the board. Layers go back along +z.
/// </summary>
public static class ShelfDimensions
{
    public const float SlotWidth = 1f;

    /// <summary>Height of a slot's origin above the top of the board.</summary>
    public const float SlotHeight = 0.355f;

    public const float WallThickness = 0.08f;

    public const float BoardThickness = 0.12f;

    /// <summary>Height of the side walls and dividers above the top of the board.</summary>
    public const float Height = 1.15f;

    /// <summary>Where the board starts in front of the goods (z).</summary>
    public const float FrontEdge = -0.55f;

    /// <summary>Vertical distance between the boards of two shelves stacked one above the other in the starter levels.</summary>
    public const float RowPitch = 1.6f;

    public const int MaxSlots = 6;

    public const int MaxLayers = 10;

    /// <summary>Largest outer extents of a good: width, height, depth (the layers 0 and 1 stand 0.4 apart).</summary>
    public static readonly Vector3 GoodExtents = new(0.8f, 0.85f, 0.4f);

    /// <summary>Outer width of a shelf with <paramref name="slots"/> slots.</summary>
    public static float Width(int slots) => slots * SlotWidth + 2f * WallThickness;

    /// <summary>Local x of slot <paramref name="index"/> of a shelf with <paramref name="slots"/> slots.</summary>
    public static float SlotX(int index, int slots) => (index - (slots - 1) * 0.5f) * SlotWidth;

    /// <summary>Depth (z) of the back panel, behind the deepest layer of a level with <paramref name="layers"/> layers.</summary>
    public static float BackDepth(int layers)
    {
        var deepest = Math.Max(0, layers - 1);
        return 0.4f * deepest * deepest + 0.55f;
    }
}
