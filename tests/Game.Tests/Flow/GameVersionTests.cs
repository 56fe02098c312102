/*
 * Checks how GameVersion orders two version strings and what it reports as the running version,
 * including for text that is not a version at all.
 */
using System.Reflection;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.Tests.Flow;

public class GameVersionTests
{
    /// <summary>
    /// Parts compare as numbers: 0.10.0 beats 0.9.2 because 10 is more than 9, although text order
    /// would say otherwise. Unreadable text ranks below 0.0.1.
    /// </summary>
    [Theory]
    [InlineData("0.9.0", "0.9.0", 0)]
    [InlineData("0.9", "0.9.0", 0)]
    [InlineData("0.10.0", "0.9.2", 1)]
    [InlineData("1.0.0", "0.99.99", 1)]
    [InlineData("1.0.0-beta", "1.0.0", -1)]
    [InlineData("1.0.0-beta.2", "1.0.0-beta.1", 1)]
    [InlineData("1.0.0+abc", "1.0.0", 0)]
    [InlineData("not a version", "0.0.1", -1)]
    [InlineData("", "0.0.1", -1)]
    [InlineData(null, null, 0)]
    public void Versions_compare_by_their_numbers(string? a, string? b, int expected)
    {
        Assert.Equal(expected, Math.Sign(GameVersion.Compare(a, b)));
        // Swapping the arguments must flip the sign, which covers the reverse order without extra
        // rows.
        Assert.Equal(-expected, Math.Sign(GameVersion.Compare(b, a)));
    }

    [Fact]
    public void The_running_version_is_the_solution_version_without_build_metadata()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", GameVersion.Current);
        var desktop = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.StartsWith(GameVersion.Current, desktop, StringComparison.Ordinal);
        Assert.False(GameVersion.IsNewerThanCurrent(GameVersion.Current));
        Assert.True(GameVersion.IsNewerThanCurrent("999.0.0"));
        Assert.False(GameVersion.IsNewerThanCurrent("garbage"));
    }
}
