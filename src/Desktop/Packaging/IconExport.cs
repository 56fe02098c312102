using ShelfSort.Desktop.Hosting;

namespace ShelfSort.Desktop.Packaging;

/// <summary>
/// Writes the code-painted window icon as the files a release needs: PNG pictures in the freedesktop icon theme
/// layout (hicolor/NxN/apps/shelfsort.png) for Linux, shelfsort.ico for Windows and shelfsort.icns for macOS.
/// </summary>
internal static class IconExport
{
    public const string IconName = "shelfsort";

    /// <summary>Sizes painted for the PNG pictures.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes every icon file into <paramref name="folder"/> (created when missing); returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes.Concat([1024]).Distinct())
        {
            pngs[size] = PngEncoder.Encode(WindowIconPainter.Paint(size), size, size);
            if (!Sizes.Contains(size)) continue;
            var dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            written.Add(WriteFile(Path.Combine(dir, IconName + ".png"), pngs[size]));
        }
        int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];
        written.Add(WriteFile(Path.Combine(folder, IconName + ".ico"), IconFiles.Ico([.. icoSizes.Select(s => (s, pngs[s]))])));
        int[] icnsSizes = [16, 32, 64, 128, 256, 512, 1024];
        written.Add(WriteFile(Path.Combine(folder, IconName + ".icns"), IconFiles.Icns([.. icnsSizes.Select(s => (s, pngs[s]))])));
        written.Add(WriteFile(Path.Combine(folder, IconName + ".png"), pngs[256]));
        return written;
    }

    private static string WriteFile(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
