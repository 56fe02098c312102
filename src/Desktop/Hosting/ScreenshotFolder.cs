namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// F12 screenshots: each press saves the next frame as "shelfsort-NNNNNN.png" (the frame number) in the
/// "screenshots" folder of the data folder (the one given on the command line, else the user's application data).
/// </summary>
internal sealed class ScreenshotFolder(string? dataDirectory)
{
    public string Directory { get; } = Path.Combine(
        dataDirectory ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "ShelfSort"),
        "screenshots");

    /// <summary>The file for a screenshot of frame <paramref name="frame"/>.</summary>
    public string FileFor(int frame) => Path.Combine(Directory, $"shelfsort-{frame:D6}.png");
}
