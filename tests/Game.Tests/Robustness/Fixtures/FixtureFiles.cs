using System.Runtime.CompilerServices;

namespace ShelfSort.Game.Tests.Robustness.Fixtures;

/// <summary>The fixture files beside this source file: small files that each show one way input goes wrong.</summary>
internal static class FixtureFiles
{
    private static readonly string Folder = Find();

    public static string PathOf(string name) => Path.Combine(Folder, name);

    private static string Find([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
}
