/*
 * Horizontal placement of a label's text; the enum's zero value is Left, but labels start at
 * Center.
 */
namespace ShelfSort.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
