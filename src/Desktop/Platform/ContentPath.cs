namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Turns an asset reference (a relative path) into a file inside a content folder, refusing any reference that
/// would lead out of it: absolute paths, "..", and links whose target lies outside.
/// </summary>
public static class ContentPath
{
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public static bool TryResolve(string root, string reference, out string fullPath, out string error)
    {
        fullPath = "";
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (string.IsNullOrWhiteSpace(reference))
        {
            error = "the level reference is empty";
            return false;
        }
        if (reference.Contains('\0') || Path.IsPathRooted(reference) || reference.StartsWith('/') || reference.StartsWith('\\'))
        {
            error = $"the level reference \"{reference}\" is not a path inside the content folder {rootFull}";
            return false;
        }
        var candidate = Path.GetFullPath(Path.Combine(rootFull, reference.Replace('\\', '/')));
        if (!IsInside(rootFull, candidate))
        {
            error = $"the level reference \"{reference}\" leaves the content folder {rootFull}";
            return false;
        }
        if (File.Exists(candidate) && new FileInfo(candidate).LinkTarget is not null)
        {
            var target = File.ResolveLinkTarget(candidate, returnFinalTarget: true)?.FullName;
            if (target is null || !IsInside(rootFull, Path.GetFullPath(target)))
            {
                error = $"the level reference \"{reference}\" links out of the content folder {rootFull}";
                return false;
            }
        }
        fullPath = candidate;
        error = "";
        return true;
    }

    private static bool IsInside(string rootFull, string candidate) =>
        candidate.Length > rootFull.Length + 1
        && candidate.StartsWith(rootFull, PathComparison)
        && (candidate[rootFull.Length] == Path.DirectorySeparatorChar || candidate[rootFull.Length] == Path.AltDirectorySeparatorChar);
}
