using System.Text;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Replaces a file's contents so that a crash, a killed process or a power cut at any moment leaves either the old
/// file or the new one, never a mix: the text goes to a temporary file beside it, is flushed to the disk, and the
/// temporary file is renamed over the target (an atomic replace on every desktop system); then the folder is synced.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        var bytes = Utf8NoBom.GetBytes(text);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        DirectorySync.Sync(dir);
    }
}
