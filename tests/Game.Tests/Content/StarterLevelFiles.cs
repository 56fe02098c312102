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

    public static string PathOf(string file) => Path.Combine(Folder(), file);
}
