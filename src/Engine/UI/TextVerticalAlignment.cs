/*
 * Vertical placement of text in a label's rectangle; zero is Top, but labels start at Middle.
 */
namespace ShelfSort.Engine.UI;

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
