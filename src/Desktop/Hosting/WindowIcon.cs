/*
 * Copies the painted pixels into a temporary native image, which is freed once the already open
 * window has its icon.
 */
using Raylib_cs;

namespace ShelfSort.Desktop.Hosting;

/// <summary>Hands the painted icon to the window.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply(int size = 64)
    {
        var rgba = WindowIconPainter.Paint(size);
        var image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
        fixed (byte* src = rgba)
        {
            // Both sides hold four RGBA bytes per pixel, 16384 at size 64, so the array's length
            // fits the image exactly.
            Buffer.MemoryCopy(src, image.Data, rgba.Length, rgba.Length);
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
