namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The window library saves a "screenshotNNN.png" of its own whenever F12 is pressed, into the folder that was the
/// working directory when the window opened, numbering from 000 on every run and so writing over a player's file of
/// that name. The game has its own F12 screenshots (in the data folder), so the window opens with an empty scratch
/// folder as the working directory (the player's is restored at once) and the scratch folder, with the library's
/// copies, is removed when the window closes.
/// </summary>
internal sealed class BuiltInScreenshotTrap : IDisposable
{
    private readonly string? scratch;

    private BuiltInScreenshotTrap(string? scratch) => this.scratch = scratch;

    /// <summary>Runs <paramref name="openWindow"/> with the scratch folder as the working directory.</summary>
    public static BuiltInScreenshotTrap Around(Action openWindow)
    {
        string? scratch = null;
        string? working = null;
        try
        {
            working = Directory.GetCurrentDirectory();
            scratch = Directory.CreateTempSubdirectory("shelfsort-capture-").FullName;
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scratch = null;
        }
        try
        {
            openWindow();
        }
        finally
        {
            if (scratch is not null && working is not null)
            {
                try
                {
                    Directory.SetCurrentDirectory(working);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
        return new BuiltInScreenshotTrap(scratch);
    }

    public void Dispose()
    {
        if (scratch is null) return;
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
