using Raylib_cs;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// The half of loading a TrueType face that needs no graphics context: the glyph bitmaps and the atlas image they are
/// packed into, made on any thread (the UI fonts are rasterised on a worker while the window opens). <see cref="Upload"/>
/// then makes the drawing library's font on the window's thread.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Pixels around each glyph in the atlas, as the drawing library's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;

    private FontRaster(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
    }

    public string Path { get; }

    /// <summary>Rasterises the face at <paramref name="path"/>; null when the file cannot be read as a face.</summary>
    public static FontRaster? Make(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        // The smaller copies for distant or small text are made here too, not by the graphics driver at upload.
        Raylib.ImageMipmaps(ref atlas);
        return new FontRaster(path, glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>The font, its atlas (with its smaller copies) on the graphics card; the font then owns the glyphs (this raster is spent).</summary>
    public Font Upload(int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        Raylib.UnloadImage(atlas);
        atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is not null) Raylib.UnloadFontData(glyphs, count);
        if (recs is not null) Raylib.MemFree(recs);
        if (atlas.Data is not null) Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
