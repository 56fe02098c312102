namespace ShelfSort.Desktop.Rendering;

/// <summary>An upright rectangle on the screen, in pixels (y down).</summary>
internal readonly record struct ScreenRect(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>True when no part of it is on a screen of this size.</summary>
    public bool IsOffScreen(int width, int height) => Right < 0f || Bottom < 0f || Left > width || Top > height;
}
