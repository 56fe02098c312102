using Raylib_cs;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// The UI's fonts: a regular and a bold TrueType face found by <see cref="FontLocator"/>, rasterised once at a large
/// size with mipmaps and trilinear filtering so they stay crisp when scaled down, covering Latin-1 and a few symbols.
/// A file that fails to load is logged and the next candidate tried; without any, the drawing library's built-in face
/// is used. A missing bold face falls back to the regular one. Must be created after the window is open.
/// Faces rasterised ahead (<see cref="Prepare"/>) go to the graphics card as they are needed: the bold one at once (the
/// loading screen's), the regular one at its first use or when <see cref="UploadAhead"/> is called, whichever is first.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int RasterSize = 96;

    private Font regular;
    private readonly Font bold;
    private FontRaster? regularAhead;
    private readonly bool regularOwned;
    private readonly bool boldOwned;

    private static readonly object PrepareGate = new();
    private static (string? FontPath, Task<(FontRaster? Regular, FontRaster? Bold)> Rasters)? prepared;

    /// <summary>
    /// Starts rasterising the faces a <see cref="UiFonts"/> of <paramref name="fontPath"/> will load, on a worker
    /// thread, so that the next one made takes them instead of rasterising on the window's thread.
    /// </summary>
    public static void Prepare(string? fontPath = null)
    {
        lock (PrepareGate)
            prepared = (fontPath, Task.Run(() =>
            {
                var codepoints = Codepoints();
                var regular = FirstRaster(FontLocator.RegularCandidates(fontPath), codepoints);
                var bold = regular is null ? null : FirstRaster(FontLocator.BoldCandidates(regular.Path), codepoints);
                Bench.StartupTimeline.Mark("faces rasterised");
                return (regular, bold);
            }));
    }

    private static FontRaster? FirstRaster(IEnumerable<string> candidates, int[] codepoints)
    {
        foreach (var path in candidates)
            if (File.Exists(path) && FontRaster.Make(path, RasterSize, codepoints) is { } raster) return raster;
        return null;
    }

    public UiFonts(string? fontPath = null)
    {
        var (preparedRegular, preparedBold) = TakePrepared(fontPath) ?? (null, null);
        if (preparedRegular is not null)
        {
            regularOwned = true;
            if (preparedBold is null)
            {
                regular = Finish(preparedRegular.Upload(RasterSize), preparedRegular.Path, "regular");
                bold = regular;
                return;
            }
            regularAhead = preparedRegular;
            Log.Info($"[UI] Font (regular): {preparedRegular.Path}");
            bold = Finish(preparedBold.Upload(RasterSize), preparedBold.Path, "bold");
            boldOwned = true;
            return;
        }
        preparedBold?.Dispose();
        string? regularPath = null;
        foreach (var path in FontLocator.RegularCandidates(fontPath))
        {
            if (!TryLoad(path, "regular", out regular)) continue;
            regularPath = path;
            regularOwned = true;
            break;
        }
        if (regularPath is null)
        {
            regular = Raylib.GetFontDefault();
            bold = regular;
            Log.Error("[UI] No TrueType font could be loaded (set " + FontLocator.RegularVariable + " to a .ttf file); UI text uses the built-in face");
            return;
        }
        bold = regular;
        foreach (var path in FontLocator.BoldCandidates(regularPath))
        {
            if (!TryLoad(path, "bold", out var loaded)) continue;
            bold = loaded;
            boldOwned = true;
            break;
        }
    }

    /// <summary>True when no TrueType font could be loaded and the built-in face is in use.</summary>
    public bool IsFallback => !regularOwned;

    public Font Get(FontStyle style)
    {
        if (style == FontStyle.Bold) return bold;
        UploadAhead();
        return regular;
    }

    /// <summary>Puts a face rasterised ahead but not yet needed on the graphics card; false when there was none left.</summary>
    public bool UploadAhead()
    {
        if (regularAhead is not { } raster) return false;
        regularAhead = null;
        regular = Filtered(raster.Upload(RasterSize));
        return true;
    }

    /// <summary>Extra space between letters at a pixel size: none for TrueType faces, a tenth of the size for the built-in one.</summary>
    public float Spacing(FontStyle style, float size) => IsOwned(style) ? 0f : size / 10f;

    private bool IsOwned(FontStyle style) => style == FontStyle.Bold ? boldOwned || regularOwned : regularOwned;

    private static (FontRaster? Regular, FontRaster? Bold)? TakePrepared(string? fontPath)
    {
        Task<(FontRaster?, FontRaster?)>? rasters = null;
        lock (PrepareGate)
        {
            if (prepared is { } p && p.FontPath == fontPath)
            {
                rasters = p.Rasters;
                prepared = null;
            }
        }
        return rasters?.GetAwaiter().GetResult();
    }

    private static Font Finish(Font font, string path, string what)
    {
        font = Filtered(font);
        Log.Info($"[UI] Font ({what}): {path}");
        return font;
    }

    /// <summary>The font with its smaller copies and trilinear filtering.</summary>
    private static Font Filtered(Font font)
    {
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static bool TryLoad(string path, string what, out Font font)
    {
        var codepoints = Codepoints();
        font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"[UI] The {what} font \"{path}\" could not be loaded; trying the next one");
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Log.Info($"[UI] Font ({what}): {path}");
        return true;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        // dashes, quotes, bullet, ellipsis, euro, multiplication sign and arrows
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        // the symbols of the colour-blind marks on the goods
        foreach (var symbol in Game.Content.GoodMarks.Symbols)
            if (symbol.Length > 0) list.Add(char.ConvertToUtf32(symbol, 0));
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (boldOwned) Raylib.UnloadFont(bold);
        if (regularAhead is not null)
        {
            regularAhead.Dispose();
            regularAhead = null;
        }
        else if (regularOwned)
        {
            Raylib.UnloadFont(regular);
        }
    }
}
