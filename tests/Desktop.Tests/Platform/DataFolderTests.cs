/*
 * Checks how the data and cache folders are chosen from an option, environment variables and the
 * Linux XDG defaults. Environment lookups are passed in as functions, so no test changes the real
 * environment. The two Linux tests return early on other systems.
 */
using ShelfSort.Desktop.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank option counts as not given, and an empty variable likewise, so the last two cases
    /// both leave the folder null for a default to be chosen later.
    /// </summary>
    [Theory]
    [InlineData("/opt/a", "/env/b", "/opt/a")]
    [InlineData(null, "/env/b", "/env/b")]
    [InlineData("  ", "/env/b", "/env/b")]
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    public void TheOptionBeatsTheEnvironmentVariable(string? option, string? variable, string? expected)
    {
        // The lookup answers for the one expected variable name only, so reading any other name
        // would give null and fail the second case.
        var options = PlatformOptions.From(option, "/r.json", name => name == PlatformOptions.DataDirVariable ? variable : null);
        Assert.Equal(expected, options.DataDir);
        Assert.Equal("/r.json", options.RemoteConfigPath);
    }

    /// <summary>
    /// A relative XDG path is ignored in favour of the default under HOME, as the XDG rules ask.
    /// </summary>
    [Theory]
    [InlineData("/home/p", "/data/xdg", "/data/xdg/ShelfSort")]
    [InlineData("/home/p", null, "/home/p/.local/share/ShelfSort")]
    [InlineData("/home/p", "relative/xdg", "/home/p/.local/share/ShelfSort")]
    public void OnLinuxTheFolderIsInTheXdgDataHome(string home, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataDirectory.Default(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// A folder named by the cache variable is used exactly as given, while the XDG and HOME
    /// locations get "ShelfSort" appended.
    /// </summary>
    [Theory]
    [InlineData("/home/p", "/cache/xdg", null, "/cache/xdg/ShelfSort")]
    [InlineData("/home/p", null, null, "/home/p/.cache/ShelfSort")]
    [InlineData("/home/p", "relative/xdg", null, "/home/p/.cache/ShelfSort")]
    [InlineData("/home/p", "/cache/xdg", "/chosen/cache", "/chosen/cache")]
    public void OnLinuxTheCacheIsInTheXdgCacheHomeUnlessOneIsNamed(string home, string? xdg, string? chosen, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CACHE_HOME"] = xdg, [CacheDirectory.Variable] = chosen };
        Assert.Equal(expected, CacheDirectory.Resolve(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void TheResolvedFolderIsAbsolute()
    {
        // A relative option is accepted but made absolute, so a later change of working directory
        // cannot move the folder.
        var resolved = DataDirectory.Resolve(new PlatformOptions("some/relative", null));
        Assert.True(Path.IsPathRooted(resolved));
        Assert.EndsWith(Path.Combine("some", "relative"), resolved, StringComparison.Ordinal);
    }
}
