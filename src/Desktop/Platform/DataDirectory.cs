namespace ShelfSort.Desktop.Platform;

/// <summary>
/// The per-user folder for the game's files: the XDG data home on Linux ($XDG_DATA_HOME, else ~/.local/share),
/// the local application-data folder on Windows, Application Support on macOS; a "ShelfSort" folder inside it.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "ShelfSort";

    public static string Resolve(PlatformOptions options) =>
        LaunchDirectory.Resolve(options.DataDir ?? Default(Environment.GetEnvironmentVariable));

    public static string Default(Func<string, string?> environment)
    {
        string root;
        if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }
        else if (OperatingSystem.IsMacOS())
        {
            root = Path.Combine(Home(environment), "Library", "Application Support");
        }
        else
        {
            // The XDG base directory rules ignore a relative XDG_DATA_HOME.
            var xdg = environment("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(environment), ".local", "share");
        }
        return Path.Combine(root, FolderName);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home)) return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
    }
}
