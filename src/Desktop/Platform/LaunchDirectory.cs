namespace ShelfSort.Desktop.Platform;

/// <summary>
/// The working directory the game was started in. The window opens with a scratch folder as the working directory
/// (<see cref="Hosting.BuiltInScreenshotTrap"/>) while worker threads are already reading the command line, the data
/// folder and the fonts, so relative paths from the command line and the environment are made whole against this
/// folder, never against whatever the working directory is at that moment. Captured on first use: the game touches it
/// before anything else runs.
/// </summary>
public static class LaunchDirectory
{
    public static string Path { get; } = Directory.GetCurrentDirectory();

    /// <summary>The full path of <paramref name="path"/>, a relative one taken from the launch directory.</summary>
    public static string Resolve(string path) => System.IO.Path.GetFullPath(path, Path);
}
