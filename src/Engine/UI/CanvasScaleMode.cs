namespace ShelfSort.Engine.UI;

/// <summary>How a screen-space canvas turns its reference resolution into a scale factor for the current screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area stays visible: the smaller of the width and height ratios.</summary>
    Expand,

    /// <summary>The reference area fills the screen, cropping one side: the larger of the two ratios.</summary>
    Shrink,

    /// <summary>A logarithmic blend of the width ratio (match 0) and the height ratio (match 1).</summary>
    MatchWidthOrHeight,

    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,
}
