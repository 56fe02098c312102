namespace ShelfSort.Game.Tests.Content;

/// <summary>Finds the starter level files of the checkout, from wherever the tests run.</summary>
internal static class StarterLevelFiles
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "ShelfSort.slnx"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/levels was not found above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<string> All() => Directory.GetFiles(Folder(), "*.json").Order(StringComparer.Ordinal);

    /// <summary>
    /// The path of a level file: a shipped one, or for a name starting with "classic_" one of the ten levels the game
    /// first shipped with, kept as fixtures (tests of the aids, the rules and the solver pin boards dealt from them).
    /// </summary>
    public static string PathOf(string file) =>
        file.StartsWith("classic_", StringComparison.Ordinal) ? Path.Combine(ClassicFolder(), file) : Path.Combine(Folder(), file);

    /// <summary>The folder of the ten first shipped levels, in the checkout.</summary>
    public static string ClassicFolder() =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Folder())!)!, "tests", "Game.Tests", "Content", "Fixtures", "classic");
}
