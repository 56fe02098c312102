using System.Globalization;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Sets a stored file aside, beside itself, under a name that carries the time, so that nothing the player saved is
/// lost: an unusable file is moved to ".corrupt-" and the game starts over; a file about to be rewritten with repaired
/// fields is first copied to ".before-repair-". Existing files are never replaced.
/// </summary>
public sealed class FileQuarantine(IWallClock clock)
{
    /// <summary>Moves <paramref name="path"/> aside and logs why; false (with an error line) when it cannot be moved.</summary>
    public bool MoveAside(string path, string reason) => SetAside(path, "corrupt", move: true,
        target => $"Save file {path} is unreadable ({reason}); moved it to {target} and starting from defaults",
        problem => $"Save file {path} is unreadable ({reason}) and {problem}");

    /// <summary>
    /// Copies <paramref name="path"/> aside before its repaired form replaces it, and logs which fields were repaired
    /// (<paramref name="fields"/>) and where the original is; false (with an error line) when it cannot be copied.
    /// </summary>
    public bool CopyAside(string path, string fields) => SetAside(path, "before-repair", move: false,
        target => $"Save file {path} had fields the game could not use ({fields}); kept the original as {target}",
        problem => $"Save file {path} had fields the game could not use ({fields}) and {problem}; it will not be rewritten");

    private bool SetAside(string path, string marker, bool move, Func<string, string> done, Func<string, string> failed)
    {
        var stamp = clock.UtcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n < 1000; n++)
        {
            var target = n == 1 ? $"{path}.{marker}-{stamp}" : $"{path}.{marker}-{stamp}-{n}";
            if (File.Exists(target)) continue;
            try
            {
                if (move) File.Move(path, target, overwrite: false);
                else File.Copy(path, target, overwrite: false);
                Log.Error(done(target));
                return true;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another writer took that name first: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(failed($"could not be {(move ? "moved" : "copied")} aside: {e.Message}"));
                return false;
            }
        }
        Log.Error(failed($"no free name was left to {(move ? "move" : "copy")} it aside"));
        return false;
    }
}
