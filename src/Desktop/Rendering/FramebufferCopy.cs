using System.Runtime.InteropServices;
using Raylib_cs;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// Copies the window's back buffer, as drawn so far this frame, into a framebuffer of the same size: its many samples a
/// pixel are resolved into the one pixel the window shows when it presents (reading the back buffer directly may give
/// one sample of each pixel instead, without its smoothed edges).
/// </summary>
internal static partial class FramebufferCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint BothFramebuffers = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Null when copies work here; otherwise why they do not.</summary>
    public static string? Unsupported()
    {
        var version = Rlgl.GetVersion();
        return version is GlVersion.OpenGl33 or GlVersion.OpenGl43 ? null : $"the graphics driver has no framebuffer copies ({version})";
    }

    /// <summary>For tests: the copy is reported done without being made, as a driver that refuses it silently does.</summary>
    internal static bool SilentlyRefused { get; set; }

    /// <summary>Copies the back buffer into <paramref name="framebuffer"/>; false when the drawing library cannot.</summary>
    public static bool FromWindow(uint framebuffer, int width, int height) => FromWindow(framebuffer, 0, 0, width, height);

    /// <summary>
    /// Copies one rectangle of the back buffer (in framebuffer pixels from the bottom left) into the same rectangle of
    /// <paramref name="framebuffer"/>; false when the drawing library cannot.
    /// </summary>
    public static bool FromWindow(uint framebuffer, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (SilentlyRefused) return true;
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        try
        {
            // The copy takes the rectangles' corners (as the graphics library's own blit does), whatever the names say.
            Blit(x, y, x + width, y + height, x, y, x + width, y + height, ColorBufferBit);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        finally
        {
            Rlgl.BindFramebuffer(BothFramebuffers, 0);
        }
    }

    /// <summary>
    /// The window's picture as drawn so far this frame, resolved as it will be shown; the back buffer as read directly
    /// when it cannot be copied.
    /// </summary>
    public static Image LoadWindowImage()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (Unsupported() is null && width > 0 && height > 0)
        {
            var target = Raylib.LoadRenderTexture(width, height);
            try
            {
                if (Raylib.IsRenderTextureValid(target) && FromWindow(target.Id, width, height))
                {
                    var image = Raylib.LoadImageFromTexture(target.Texture);
                    // Framebuffers keep their rows bottom up.
                    Raylib.ImageFlipVertical(ref image);
                    return image;
                }
            }
            finally
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            }
        }
        return Raylib.LoadImageFromScreen();
    }

    // The drawing library's framebuffer copy (from the read to the draw framebuffer, nearest texel), called directly
    // as its C# binding offers it without the rectangles. The rectangles go as their two corners each.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
