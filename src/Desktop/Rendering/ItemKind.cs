namespace ShelfSort.Desktop.Rendering;

/// <summary>What an item of a frame's picture is; the kinds are drawn in this order, and the blended ones (all but solid) back to front within each.</summary>
internal enum ItemKind : byte
{
    Solid,
    SeeThrough,
    Trail,
    Label,
}
