using System.Reflection;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The version of the running game, as set once for the whole solution ("0.9.0"). The settings panel shows it, the
/// command line prints it, and saved files carry the version that wrote them so that an older build can tell a record
/// written by a newer one.
/// </summary>
public static class GameVersion
{
    /// <summary>The running game's version, three numbers (a pre-release tag kept when there is one).</summary>
    public static string Current { get; } = Read(typeof(GameVersion).Assembly);

    /// <summary>The informational version of <paramref name="assembly"/> without build metadata ("+…").</summary>
    public static string Read(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3)
                   ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }

    /// <summary>
    /// Compares two versions by their numbers ("0.10.0" is newer than "0.9.2"); a pre-release sorts before its
    /// release. Text that is not a version compares as older than any version, so an unreadable stamp never
    /// makes a file look newer than the game.
    /// </summary>
    public static int Compare(string? a, string? b)
    {
        var pa = Parse(a);
        var pb = Parse(b);
        if (pa is null || pb is null) return (pa is null ? 0 : 1) - (pb is null ? 0 : 1);
        var numbers = pa.Value.Version.CompareTo(pb.Value.Version);
        if (numbers != 0) return numbers;
        var (ta, tb) = (pa.Value.Tag, pb.Value.Tag);
        if (ta.Length == 0 || tb.Length == 0) return (ta.Length == 0 ? 1 : 0) - (tb.Length == 0 ? 1 : 0);
        return string.CompareOrdinal(ta, tb);
    }

    /// <summary>True when <paramref name="stamp"/> names a version newer than the running game.</summary>
    public static bool IsNewerThanCurrent(string? stamp) => Compare(stamp, Current) > 0;

    private static (Version Version, string Tag)? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var core = text.Trim();
        var plus = core.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0) core = core[..plus];
        var dash = core.IndexOf('-', StringComparison.Ordinal);
        var tag = dash >= 0 ? core[(dash + 1)..] : "";
        if (dash >= 0) core = core[..dash];
        if (!Version.TryParse(core, out var version)) return null;
        // "1.2" and "1.2.0" are the same version.
        version = new Version(version.Major, version.Minor, Math.Max(version.Build, 0), Math.Max(version.Revision, 0));
        return (version, tag);
    }
}
