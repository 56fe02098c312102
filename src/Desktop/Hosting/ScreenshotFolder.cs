using Raylib_cs;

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

    /// <summary>The file to write at frame <paramref name="frame"/> when F12 was pressed, else null.</summary>
    public string? TakeRequested(int frame) =>
        Raylib.IsKeyPressed(KeyboardKey.F12) ? Path.Combine(Directory, $"shelfsort-{frame:D6}.png") : null;
}
