using System.Runtime.CompilerServices;

namespace ShelfSort.Desktop.Tests.Platform.Fixtures;

/// <summary>The fixture files beside this source file: small files that each show one way a stored file goes wrong.</summary>
internal static class FixtureFiles
{
    private static readonly string Folder = Find();

    public static string PathOf(string name) => Path.Combine(Folder, name);

    public static string Text(string name) => File.ReadAllText(PathOf(name));

    private static string Find([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
}
