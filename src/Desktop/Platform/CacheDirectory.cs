namespace ShelfSort.Desktop.Platform;

/// <summary>
/// The per-user folder for files the game can always make again (the synthesised sounds): the XDG cache home on Linux
/// ($XDG_CACHE_HOME, else ~/.cache) with a "ShelfSort" folder inside, ShelfSort\Cache in the local application-data
/// folder on Windows, ~/Library/Caches/ShelfSort on macOS. <see cref="Variable"/> names another folder. Nothing the
/// player saved is kept here: deleting it only makes the next start slower.
/// </summary>
public static class CacheDirectory
{
    /// <summary>An environment variable naming the cache folder instead.</summary>
    public const string Variable = "SHELFSORT_CACHE_DIR";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    public static string Resolve(Func<string, string?> environment)
    {
        var chosen = environment(Variable);
        if (!string.IsNullOrWhiteSpace(chosen)) return LaunchDirectory.Resolve(chosen);
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(local, DataDirectory.FolderName, "Cache");
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(environment), "Library", "Caches", DataDirectory.FolderName);
        // The XDG base directory rules ignore a relative XDG_CACHE_HOME.
        var xdg = environment("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".cache");
        return Path.Combine(root, DataDirectory.FolderName);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
    }
}
