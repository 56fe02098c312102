using System.Globalization;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Moves an unusable file aside, beside itself, under a name that carries ".corrupt-" and the time, so that nothing
/// is lost and the game can start over. Existing files are never replaced.
/// </summary>
public sealed class FileQuarantine(IWallClock clock)
{
    /// <summary>Moves <paramref name="path"/> aside and logs why; false (with an error line) when it cannot be moved.</summary>
    public bool MoveAside(string path, string reason)
    {
        var stamp = clock.UtcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var target = n == 1 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                Log.Error($"Save file {path} is unreadable ({reason}); moved it to {target} and starting from defaults");
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another writer took that name first: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Save file {path} is unreadable ({reason}) and could not be moved aside: {e.Message}");
                return false;
            }
        }
        Log.Error($"Save file {path} is unreadable ({reason}) and no free name was left to move it aside");
        return false;
    }
}
