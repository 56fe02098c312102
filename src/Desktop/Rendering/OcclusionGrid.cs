namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// A coarse depth map of what solid meshes drawn so far certainly cover: cells of a few pixels, each holding the
/// depth behind which everything in it is hidden. A cell takes an occluder only when the occluder's covered rectangle
/// spans the whole cell, and a mesh counts as hidden only when every cell its outline touches (with a pixel to spare)
/// is covered nearer than its nearest point, so a mesh that shows through any gap, however small, is drawn.
/// </summary>
internal sealed class OcclusionGrid
{
    public const int CellPixels = 4;

    private float[] depths = [];
    private int columns;
    private int rows;

    /// <summary>Empties the map for a screen of this size.</summary>
    public void Reset(int width, int height)
    {
        columns = Math.Max(1, (width + CellPixels - 1) / CellPixels);
        rows = Math.Max(1, (height + CellPixels - 1) / CellPixels);
        if (depths.Length < columns * rows) depths = new float[columns * rows];
        Array.Fill(depths, float.PositiveInfinity, 0, columns * rows);
    }

    /// <summary>Marks the cells that <paramref name="covered"/> spans whole as hidden behind <paramref name="depth"/>.</summary>
    public void Cover(ScreenRect covered, float depth)
    {
        var x0 = Math.Max(0, (int)MathF.Ceiling(covered.Left / CellPixels));
        var y0 = Math.Max(0, (int)MathF.Ceiling(covered.Top / CellPixels));
        var x1 = Math.Min(columns, (int)MathF.Floor(covered.Right / CellPixels));
        var y1 = Math.Min(rows, (int)MathF.Floor(covered.Bottom / CellPixels));
        for (var y = y0; y < y1; y++)
        {
            var row = y * columns;
            for (var x = x0; x < x1; x++)
            {
                ref var d = ref depths[row + x];
                if (depth < d) d = depth;
            }
        }
    }

    /// <summary>True when everything within <paramref name="outline"/> from <paramref name="nearest"/> on is hidden.</summary>
    public bool Hides(ScreenRect outline, float nearest)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((outline.Left - 1f) / CellPixels));
        var y0 = Math.Max(0, (int)MathF.Floor((outline.Top - 1f) / CellPixels));
        var x1 = Math.Min(columns, (int)MathF.Ceiling((outline.Right + 1f) / CellPixels));
        var y1 = Math.Min(rows, (int)MathF.Ceiling((outline.Bottom + 1f) / CellPixels));
        if (x0 >= x1 || y0 >= y1) return false;
        for (var y = y0; y < y1; y++)
        {
            var row = y * columns;
            for (var x = x0; x < x1; x++)
            {
                if (depths[row + x] >= nearest) return false;
            }
        }
        return true;
    }
}
