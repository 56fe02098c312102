/*
 * Builds a whole PNG in memory from raw pixels. Encode checks the sizes, then writes the
 * signature, the header chunk, one chunk holding all the compressed pixels and an empty end chunk,
 * in the order the format requires. Compress makes the pixel chunk's body, and WriteChunk frames
 * each body with its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ShelfSort.Desktop.Packaging;

/// <summary>Writes 8-bit RGBA pictures as PNG files (no filtering, zlib-compressed), enough for icons.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of a <paramref name="width"/> × <paramref name="height"/> picture, RGBA rows from the top.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Four bytes a pixel, so a 2 × 3 picture needs exactly 24; Compress steps through the rows
        // on that basis.
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not fill the picture", nameof(rgba));
        using var output = new MemoryStream();
        output.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard filter method, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(rgba, width, height));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(byte[] rgba, int width, int height)
    {
        using var buffer = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so the buffer must be
        // read only after this block ends.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Every row needs its own filter byte, so a 2 × 3 picture compresses 3 × (1 + 8) =
                // 27 bytes.
                z.WriteByte(0); // filter: none
                z.Write(rgba, y * stride, stride);
            }
        }
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the inner call's result carries on
        // into the data, and the inversion comes once, at the end.
        var crc = Crc(Crc(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Works from the low bit up: 128 shifts down to 1 in seven steps, and the eighth makes
            // entry 128 equal 0xedb88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
