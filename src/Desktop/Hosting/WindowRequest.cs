namespace ShelfSort.Desktop.Hosting;

/// <summary>The window a run of the game opens: its size in pixels and whether it waits for the display between frames.</summary>
internal readonly record struct WindowRequest(int Width, int Height, bool VSync)
{
    public static WindowRequest Of(GameOptions options) => new(options.Width, options.Height, !options.FixedFrameTime);
}
