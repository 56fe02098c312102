namespace ShelfSort.Engine.Core;

/// <summary>The drawing surface in pixels (origin top-left, y down) and its safe area. The host keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on a desktop.</summary>
    public RectF SafeArea { get; private set; } = new(0, 0, 540, 960);

    public void Resize(int width, int height, RectF? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new RectF(0, 0, Width, Height);
        UI.RectTransform.LayoutChanged(); // screen canvases follow the screen
    }
}
