namespace ShelfSort.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills use <see cref="Left"/> or <see cref="Right"/> (anything else counts as left);
/// vertical fills use <see cref="Bottom"/> or <see cref="Top"/> (anything else counts as bottom);
/// a radial fill starts at the edge named and turns clockwise unless the image says otherwise.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
