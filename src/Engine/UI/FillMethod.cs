namespace ShelfSort.Engine.UI;

/// <summary>How an image shows its fill amount. With <see cref="None"/> the fill amount is kept but not shown.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
