using Raylib_cs;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The TrueType face the scene's labels are drawn with: the first bold sans face found in the usual system font
/// folders, else the drawing library's built-in face (with a line in the log).
/// </summary>
internal sealed class SceneFont : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    private Font? font;
    private bool owned;

    public Font Get()
    {
        if (font is { } f) return f;
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var loaded = Raylib.LoadFontEx(path, 96, null!, 0);
            if (loaded.Texture.Id == 0 || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id) continue;
            Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            owned = true;
            return loaded;
        }
        Log.Error("[Renderer] No TrueType font found; scene labels use the built-in face");
        font = Raylib.GetFontDefault();
        return font.Value;
    }

    public void Dispose()
    {
        if (owned && font is { } f) Raylib.UnloadFont(f);
        font = null;
        owned = false;
    }
}
