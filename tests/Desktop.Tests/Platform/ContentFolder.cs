/*
 * Finds real game content for the tests that need it. The search runs once, when Root is first set
 * up, and Levels builds on its result.
 */
using System.Runtime.CompilerServices;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>The game's content folder: the copy beside the test build, else the one in the source tree.</summary>
internal static class ContentFolder
{
    public static string Root { get; } = Find();

    public static string Levels => Path.Combine(Root, "levels");

    /// <summary>
    /// The compiler fills in this file's path, which gives a second starting point when the build
    /// output lies outside the source tree.
    /// </summary>
    private static string Find([CallerFilePath] string source = "")
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "levels"))) return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // The solution file must sit beside it, so an unrelated "content" folder higher up
                // is not taken.
                if (File.Exists(Path.Combine(dir.FullName, "ShelfSort.slnx")) && Directory.Exists(candidate)) return candidate;
            }
        }
        throw new DirectoryNotFoundException("The game's content folder was not found");
    }
}
