namespace ShelfSort.Game.Tests.Audio;

/// <summary>Finds the content folder of the checkout (the one with sounds/), from wherever the tests run.</summary>
internal static class SoundContent
{
    /// <summary>Every id the game plays.</summary>
    public static readonly string[] GameIds = ["Hold", "Drop", "Match", "Unlock", "LevelFailed", "LevelCompleted"];

    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "sounds")) && File.Exists(Path.Combine(dir.FullName, "ShelfSort.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/sounds was not found above " + AppContext.BaseDirectory);
    }

    public static string Sounds() => Path.Combine(Root(), "sounds");
}
