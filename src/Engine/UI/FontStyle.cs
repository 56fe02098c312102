/*
 * Selects the text weight for measuring; FixedRatioTextMeasurer widens Bold by 5 %.
 */
namespace ShelfSort.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
