using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// A copy of the last drawn 3D picture, the size of the window's framebuffer: the back buffer (many samples a pixel)
/// is resolved into a texture of its own right after the scene is drawn, and a frame whose scene has not changed shows
/// that texture, texel for pixel, instead of drawing the scene again; a frame drawn again only in part shows it
/// whole, then parts of it again around the redrawn rectangles, and copies only those rectangles into it. Anything
/// the graphics driver cannot do (no framebuffer copies, a framebuffer it will not complete) turns the copy off for
/// the run, with one line saying so. Lifecycle: <see cref="Store"/> after a frame drawn in full (the first one checked
/// against the window), then each frame <see cref="Draw"/> (and <see cref="DrawParts"/>) and, after a frame drawn in
/// part, <see cref="StoreRegions"/>, and while the camera shakes <see cref="DrawWarped"/> over all of it;
/// <see cref="Forget"/> when the picture no longer stands.
/// </summary>
internal sealed class SceneCache : IDisposable
{
    // Mean difference per colour channel (0-255) under which the first copy counts as the window's picture: a copy that
    // was taken holds the same picture (edges may differ by a sample where the window is read unresolved), one that
    // was silently refused holds an empty texture, far from any picture the window shows.
    private const double MostMeanDifference = 12;

    private RenderTexture2D target;
    private bool holdsPicture;
    private bool checkedOnce;

    /// <summary>False once the copy failed; the scene is then drawn every frame.</summary>
    public bool Works { get; private set; } = true;

    /// <summary>True while a picture of <paramref name="width"/> × <paramref name="height"/> pixels is kept.</summary>
    public bool Holds(int width, int height) => Works && holdsPicture && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>Forgets the picture kept (the next frame draws the scene).</summary>
    public void Forget() => holdsPicture = false;

    /// <summary>Copies the window's back buffer, as drawn so far this frame, into the cache; false when that cannot be done.</summary>
    public bool Store(int width, int height)
    {
        holdsPicture = false;
        if (!Works || width <= 0 || height <= 0) return false;
        if (FramebufferCopy.Unsupported() is { } why)
        {
            TurnOff(why);
            return false;
        }
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(target))
            {
                TurnOff($"a {width}x{height} framebuffer could not be completed");
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            // Drawn warped, the picture's own edge pixels fill whatever lies beyond it.
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        if (!FramebufferCopy.FromWindow(target.Id, width, height))
        {
            TurnOff("the drawing library has no framebuffer copy");
            return false;
        }
        if (!checkedOnce)
        {
            // A driver may accept the copy without making it (a back buffer of another pixel format cannot be
            // resolved into this texture): the first copy of the run is held against the window's own picture.
            checkedOnce = true;
            if (DifferenceFromWindow() is { } difference)
            {
                var figure = difference.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
                if (difference > MostMeanDifference)
                {
                    TurnOff($"the copied picture differs from the window's (mean difference {figure} of 255)");
                    return false;
                }
                Log.Info($"[Renderer] The kept picture is the window's (mean difference {figure} of 255)");
            }
        }
        holdsPicture = true;
        return true;
    }

    /// <summary>
    /// Copies the rectangles of <paramref name="region"/> (window pixels, the framebuffer's size) of the window's back
    /// buffer into the kept picture, which holds the rest already; false when that cannot be done (the picture is then forgotten).
    /// </summary>
    public bool StoreRegions(ChangedRegion region)
    {
        var width = target.Texture.Width;
        var height = target.Texture.Height;
        if (!Holds(width, height))
        {
            holdsPicture = false;
            return false;
        }
        for (var k = 0; k < region.Count; k++)
        {
            var f = region[k];
            if (f.IsEmpty) continue;
            if (!FramebufferCopy.FromWindow(target.Id, f.Left, height - f.Bottom, f.Width, f.Height))
            {
                TurnOff("the drawing library has no framebuffer copy");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The mean difference per colour channel between the copy and the window's back buffer as drawn so far this frame; null
    /// when the two cannot be set side by side (other sizes).
    /// </summary>
    private unsafe double? DifferenceFromWindow()
    {
        var kept = Raylib.LoadImageFromTexture(target.Texture);
        var shown = Raylib.LoadImageFromScreen();
        try
        {
            if (kept.Width != shown.Width || kept.Height != shown.Height || kept.Format != PixelFormat.UncompressedR8G8B8A8
                || shown.Format != PixelFormat.UncompressedR8G8B8A8 || kept.Data == null || shown.Data == null)
            {
                return null;
            }
            var a = (byte*)kept.Data;
            var b = (byte*)shown.Data;
            long sum = 0;
            long count = 0;
            var rowBytes = kept.Width * 4;
            // Framebuffer rows run bottom up, the screen's image top down; every third row and column is enough.
            for (var y = 0; y < kept.Height; y += 3)
            {
                var rowA = a + (long)(kept.Height - 1 - y) * rowBytes;
                var rowB = b + (long)y * rowBytes;
                for (var x = 0; x < rowBytes; x += 12)
                {
                    // Colour only: reading the screen sets every alpha to opaque, while blending leaves some below.
                    for (var c = 0; c < 3; c++) sum += Math.Abs(rowA[x + c] - rowB[x + c]);
                    count += 3;
                }
            }
            return count == 0 ? null : (double)sum / count;
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(shown);
        }
    }

    /// <summary>Shows the kept picture over the whole window (no blending, no depth test), texel for pixel.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        // Framebuffers keep their rows bottom up: the source is read upside down to stand the right way.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Shows the kept picture within the first <paramref name="count"/> of <paramref name="rects"/> only (window pixels,
    /// the framebuffer's size), texel for pixel, as <see cref="Draw"/> does over the whole window, all in one call: a
    /// rectangle of whole pixels covers every sample of each of its pixels and none of the others.
    /// </summary>
    public void DrawParts(PixelRect[] rects, int count)
    {
        var w = (float)target.Texture.Width;
        var h = (float)target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < count; i++)
        {
            var r = rects[i];
            if (r.IsEmpty) continue;
            // Rows bottom up in the texture: a pixel row y of the window is texture row h - 1 - y.
            float u0 = r.Left / w, u1 = r.Right / w, v0 = (h - r.Top) / h, v1 = (h - r.Bottom) / h;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(r.Left, r.Top);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(r.Left, r.Bottom);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(r.Right, r.Bottom);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(r.Right, r.Top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Shows the kept picture on a quad in the 3D space of the current camera (call between BeginMode3D and
    /// EndMode3D), its corners given top left, bottom left, bottom right, top right; the picture spans the middle
    /// <c>1 / spread</c> of the quad each way and its edge pixels reach on to the quad's edges. Filtered bilinearly,
    /// without blending, depth test or culling.
    /// </summary>
    public void DrawWarped(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, float spread)
    {
        float lo = 0.5f - spread / 2f, hi = 0.5f + spread / 2f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Rows bottom up in the texture: the top of the picture is v = 1.
        Rlgl.TexCoord2f(lo, hi);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(lo, lo);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(hi, lo);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(hi, hi);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    private void TurnOff(string why)
    {
        Works = false;
        holdsPicture = false;
        Log.Info($"[Renderer] The scene is drawn every frame: {why}");
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
