namespace ShelfSort.Desktop.Rendering;

/// <summary>An upright rectangle on the screen, in pixels (y down).</summary>
internal readonly record struct ScreenRect(float Left, float Top, float Right, float Bottom)
{
    /// <summary>Stands for a rectangle that is not known (a mesh reaching behind the camera): it meets every other.</summary>
    public static ScreenRect Everywhere { get; } = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>False for <see cref="Everywhere"/>.</summary>
    public bool IsKnown => float.IsFinite(Left) && float.IsFinite(Top) && float.IsFinite(Right) && float.IsFinite(Bottom);

    /// <summary>The smallest rectangle around both.</summary>
    public ScreenRect Union(ScreenRect other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>True when no part of it is on a screen of this size.</summary>
    public bool IsOffScreen(int width, int height) => Right < 0f || Bottom < 0f || Left > width || Top > height;
}
