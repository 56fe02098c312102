using Raylib_cs;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Writes the frame being drawn to a PNG, as the window shows it (edges smoothed by the window's samples). The file is written beside its target under a temporary name and then
/// moved over it, so a reader never sees half a picture and an older picture survives a failed write.
/// </summary>
internal static class ScreenshotWriter
{
    /// <summary>Call between drawing the frame and presenting it. Returns false (with a log line) when the file could not be written.</summary>
    public static bool Capture(string file)
    {
        var full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full) ?? ".";
        var temp = Path.Combine(dir, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        try
        {
            Directory.CreateDirectory(dir);
            var image = Rendering.FramebufferCopy.LoadWindowImage();
            try
            {
                if (!Raylib.ExportImage(image, temp))
                {
                    Log.Error($"[Screenshot] Could not write {full}");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            File.Move(temp, full, overwrite: true);
            Log.Info($"[Screenshot] Wrote {full} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Screenshot] Could not write {full}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
            // Leaving a stray temporary file is better than failing the exit.
        }
    }
}
