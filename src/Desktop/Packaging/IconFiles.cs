using System.Buffers.Binary;

namespace ShelfSort.Desktop.Packaging;

/// <summary>
/// Packs PNG pictures into the icon containers of Windows (.ico) and macOS (.icns); both formats may carry PNG data
/// as it is.
/// </summary>
internal static class IconFiles
{
    /// <summary>Sizes an .icns file can hold as PNG, with the entry type of each.</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>An .ico file holding the given PNG pictures (sizes up to 256), smallest first.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var output = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)pictures.Count);
        output.Write(b[..6]);
        var offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"an icon of {size} pixels does not fit an .ico file", nameof(pictures));
            b.Clear();
            b[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            b[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            output.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) output.Write(png);
        return output.ToArray();
    }

    /// <summary>An .icns file holding the given PNG pictures; every size must be one of <see cref="IcnsTypes"/>.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (size, png) in pictures)
        {
            if (!IcnsTypes.TryGetValue(size, out var type)) throw new ArgumentException($"an .icns file has no entry for {size} pixels", nameof(pictures));
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            body.Write(word);
            body.Write(png);
        }
        using var output = new MemoryStream();
        output.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        output.Write(word);
        body.Position = 0;
        body.CopyTo(output);
        return output.ToArray();
    }
}
