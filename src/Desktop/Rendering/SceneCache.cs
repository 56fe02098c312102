using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// A copy of the last drawn 3D picture, the size of the window's framebuffer: the back buffer (many samples a pixel)
/// is resolved into a texture of its own right after the scene is drawn, and a frame whose scene has not changed shows
/// that texture, texel for pixel, instead of drawing the scene again. Anything the graphics driver cannot do (no
/// framebuffer copies, a framebuffer it will not complete) turns the copy off for the run, with one line saying so.
/// </summary>
internal sealed class SceneCache : IDisposable
{
    private RenderTexture2D target;
    private bool holdsPicture;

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
        }
        if (!FramebufferCopy.FromWindow(target.Id, width, height))
        {
            TurnOff("the drawing library has no framebuffer copy");
            return false;
        }
        holdsPicture = true;
        return true;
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
