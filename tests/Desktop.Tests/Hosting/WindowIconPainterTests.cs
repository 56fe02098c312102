/*
 * Checks the painted window icon at two sizes: transparent corners, an opaque centre and more than
 * four colours.
 */
using ShelfSort.Desktop.Hosting;

namespace ShelfSort.Desktop.Tests.Hosting;

public class WindowIconPainterTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void Icon_is_a_tile_with_clear_corners_and_a_coloured_body(int size)
    {
        var rgba = WindowIconPainter.Paint(size);
        Assert.Equal(size * size * 4, rgba.Length);
        // Pixels run row by row with four bytes each, alpha last: at size 16 the corner (15, 15)
        // is byte (15 * 16 + 15) * 4 + 3 = 1023, the final one.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        var colours = Enumerable.Range(0, size * size).Select(i => (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2])).Distinct().Count();
        Assert.True(colours > 4, "the icon is more than a flat tile");
    }
}
