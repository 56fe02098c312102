namespace ShelfSort.Desktop.Rendering;

/// <summary>An upright rectangle of whole pixels on the screen (y down), from <see cref="Left"/>, <see cref="Top"/> up to but not including <see cref="Right"/>, <see cref="Bottom"/>.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;

    public int Height => Bottom - Top;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest rectangle around both.</summary>
    public PixelRect Union(PixelRect other) =>
        new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>True when the two share a pixel or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool Near(PixelRect other, int gap) =>
        Left < other.Right + gap && other.Left < Right + gap && Top < other.Bottom + gap && other.Top < Bottom + gap;

    /// <summary>True when any part of <paramref name="rect"/> (an unknown one meets everything) may fall on one of these pixels.</summary>
    public bool Meets(ScreenRect rect) =>
        rect.Left < Right + ChangedRegion.EdgePixels && rect.Right > Left - ChangedRegion.EdgePixels
        && rect.Top < Bottom + ChangedRegion.EdgePixels && rect.Bottom > Top - ChangedRegion.EdgePixels;
}
