using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>
/// Finds TrueType (or OpenType) font files on this machine for the UI: first the path given by the caller or the
/// environment (SHELFSORT_FONT, SHELFSORT_FONT_BOLD), then well-known sans faces in the usual system font folders
/// (Linux, Windows and macOS), then any font file there. A bold face is looked for beside the regular one.
/// </summary>
internal static class FontLocator
{
    public const string RegularVariable = "SHELFSORT_FONT";
    public const string BoldVariable = "SHELFSORT_FONT_BOLD";

    /// <summary>Preferred faces, regular then bold, in order.</summary>
    private static readonly (string Regular, string Bold)[] Preferred =
    [
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("Roboto-Regular.ttf", "Roboto-Bold.ttf"),
        ("Ubuntu-R.ttf", "Ubuntu-B.ttf"),
        ("arial.ttf", "arialbd.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("FreeSans.ttf", "FreeSansBold.ttf"),
        ("Verdana.ttf", "Verdana Bold.ttf"),
    ];

    /// <summary>The folders searched, in order, for this machine.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        var folders = new List<string>();
        if (windows.Length > 0) folders.Add(Path.Combine(windows, "Fonts"));
        folders.Add(@"C:\Windows\Fonts");
        folders.AddRange(["/usr/share/fonts", "/usr/local/share/fonts"]);
        if (home.Length > 0) folders.AddRange([Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")]);
        folders.AddRange(["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts"]);
        if (home.Length > 0) folders.Add(Path.Combine(home, "Library", "Fonts"));
        return folders.Distinct(StringComparer.Ordinal).Where(Directory.Exists).ToList();
    }

    /// <summary>
    /// Regular font files to try, best first: the given path or SHELFSORT_FONT, then the well-known faces found in
    /// the system folders, then any plain sans face, then any font file.
    /// </summary>
    public static IEnumerable<string> RegularCandidates(string? explicitPath = null)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var given in new[] { explicitPath, Environment.GetEnvironmentVariable(RegularVariable) })
        {
            var setting = Whole(given);
            if (IsFontFile(setting) && seen.Add(setting!)) yield return setting!;
        }
        var files = AllFontFiles();
        foreach (var (name, _) in Preferred)
        {
            var match = files.FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
            if (match is not null && seen.Add(match)) yield return match;
        }
        foreach (var f in files.Where(f => IsPlainSans(Path.GetFileNameWithoutExtension(f))))
            if (seen.Add(f)) yield return f;
        foreach (var f in files.Take(8))
            if (seen.Add(f)) yield return f;
    }

    /// <summary>Bold font files to try for a loaded regular face: SHELFSORT_FONT_BOLD, then the bold face installed beside it.</summary>
    public static IEnumerable<string> BoldCandidates(string regularPath)
    {
        var setting = Whole(Environment.GetEnvironmentVariable(BoldVariable));
        if (IsFontFile(setting)) yield return setting!;
        var beside = BoldBeside(regularPath);
        if (beside is not null) yield return beside;
    }

    /// <summary>The bold face that goes with a regular one, when it is installed beside it.</summary>
    private static string? BoldBeside(string regular)
    {
        var dir = Path.GetDirectoryName(regular) ?? "";
        var name = Path.GetFileName(regular);
        foreach (var (r, b) in Preferred)
        {
            if (!string.Equals(r, name, StringComparison.OrdinalIgnoreCase)) continue;
            var candidate = Path.Combine(dir, b);
            if (File.Exists(candidate)) return candidate;
        }
        var stem = Path.GetFileNameWithoutExtension(regular);
        foreach (var suffix in new[] { "-Bold", "Bold", " Bold", "bd", "b" })
        {
            var baseName = stem.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? stem[..^8] : stem;
            var candidate = Path.Combine(dir, baseName + suffix + Path.GetExtension(regular));
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static List<string> AllFontFiles()
    {
        var files = new List<string>();
        foreach (var folder in SystemFolders())
        {
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*.*", new EnumerationOptions
                {
                    RecurseSubdirectories = true,
                    IgnoreInaccessible = true,
                    MaxRecursionDepth = 6,
                }).Where(f => IsFontFile(f)));
            }
            catch (IOException)
            {
                // a folder that vanished or cannot be read is skipped
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>A path from a setting made whole against the folder the game was started in (see <see cref="Platform.LaunchDirectory"/>).</summary>
    private static string? Whole(string? setting) => string.IsNullOrWhiteSpace(setting) ? setting : Platform.LaunchDirectory.Resolve(setting);

    private static bool IsFontFile(string? path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static bool IsPlainSans(string name) =>
        name.Contains("Sans", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Bold", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Condensed", StringComparison.OrdinalIgnoreCase)
        && !name.Contains("Light", StringComparison.OrdinalIgnoreCase);
}
