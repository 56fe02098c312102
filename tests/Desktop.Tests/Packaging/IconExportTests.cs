/*
 * Checks the PNG encoder by decoding its output with Raylib, then takes the exported icon files
 * apart byte by byte. Each size in the PNG tree and the .ico must equal a fresh encoding of
 * WindowIconPainter's picture, so the test relies on both being deterministic. For the .icns file
 * the structure and the entry types are checked.
 */
using System.Buffers.Binary;
using Raylib_cs;
using ShelfSort.Desktop.Hosting;
using ShelfSort.Desktop.Packaging;

namespace ShelfSort.Desktop.Tests.Packaging;

public sealed class IconExportTests : IDisposable
{
    /// <summary>
    /// A unique name keeps runs apart. Only the export test creates the folder, so Dispose first
    /// checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shelfsort-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(16, 16)]
    [InlineData(37, 5)]
    public unsafe void A_png_decodes_to_the_same_pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The cast wraps at 256, so i = 7 gives 270 - 256 = 14. Neighbouring bytes differ, which
        // exposes swapped channels or shifted rows.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);
        var png = PngEncoder.Encode(rgba, width, height);
        // Both buffers are pinned while native code reads them, and the file type must end in a
        // zero byte as a C string.
        fixed (byte* data = png)
        fixed (byte* kind = ".png\0"u8)
        {
            var image = Raylib.LoadImageFromMemory((sbyte*)kind, data, png.Length);
            try
            {
                Assert.Equal((width, height), (image.Width, image.Height));
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                // The pixels are copied out here because UnloadImage frees the native memory.
                var decoded = new ReadOnlySpan<byte>(image.Data, rgba.Length).ToArray();
                Assert.Equal(rgba, decoded);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public void The_release_icons_are_the_painted_window_icon_in_every_container()
    {
        var files = IconExport.Write(folder);

        foreach (var size in IconExport.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", "shelfsort.png"));
            Assert.Equal(PngEncoder.Encode(WindowIconPainter.Paint(size), size, size), png);
        }

        var ico = File.ReadAllBytes(Path.Combine(folder, "shelfsort.ico"));
        // The .ico header is three little-endian 16-bit values: zero, type 1 for icons, and the
        // number of images.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header. The width is a single byte, so 256 is
            // stored as 0; the data's length is at byte 8 and its offset from the file's start at
            // byte 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(PngEncoder.Encode(WindowIconPainter.Paint(size), size, size), ico.AsSpan(offset, length).ToArray());
            sizes.Add(size);
        }
        Assert.Contains(256, sizes);
        Assert.Contains(16, sizes);

        var icns = File.ReadAllBytes(Path.Combine(folder, "shelfsort.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // Unlike .ico, .icns numbers are big-endian, and this length covers the whole file with
        // its header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(0x89, icns[at + 8]); // PNG data
            types.Add(type);
            // An entry's length includes its own 8 bytes of type and length, so adding it lands on
            // the next entry.
            at += length;
        }
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic10"], types);
        Assert.All(files, f => Assert.True(File.Exists(f), f));
    }
}
