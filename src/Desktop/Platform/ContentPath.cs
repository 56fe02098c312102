namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Turns an asset reference (a relative path) into a file inside a content folder, refusing any reference that
/// would lead out of it: absolute paths, "..", and links anywhere on the way (a linked folder as well as a linked
/// file) whose real path lies outside. The real path is worked out one name at a time, following each link as the
/// system would, so what is checked is what would be opened.
/// </summary>
public static class ContentPath
{
    /// <summary>Links followed at most while resolving one path, as the system's own limit does against loops.</summary>
    public const int MaxLinks = 40;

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
        var realRoot = RealPath(rootFull);
        var real = RealPath(candidate);
        if (realRoot is null || real is null || !IsInside(realRoot, real))
        {
            error = $"the level reference \"{reference}\" links out of the content folder {rootFull}";
            return false;
        }
        fullPath = candidate;
        error = "";
        return true;
    }

    /// <summary>
    /// The path with every link on the way replaced by what it points to, and ".." taken after the link it follows;
    /// names that do not exist are kept as they are. Null when the links loop or run too deep.
    /// </summary>
    public static string? RealPath(string fullPath)
    {
        var rootOfPath = Path.GetPathRoot(fullPath) ?? "";
        var pending = new Stack<string>(Names(fullPath[rootOfPath.Length..]).Reverse());
        var current = rootOfPath;
        var links = 0;
        while (pending.Count > 0)
        {
            var name = pending.Pop();
            if (name == ".") continue;
            if (name == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, name);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // Go on from the link's own folder (or the root of an absolute target) with the target's names first.
            var targetRoot = Path.GetPathRoot(target);
            if (!string.IsNullOrEmpty(targetRoot))
            {
                current = targetRoot;
                target = target[targetRoot.Length..];
            }
            foreach (var part in Names(target).Reverse()) pending.Push(part);
        }
        return current;
    }

    private static IEnumerable<string> Names(string relative) =>
        relative.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static bool IsInside(string rootFull, string candidate) =>
        candidate.Length > rootFull.Length + 1
        && candidate.StartsWith(rootFull, PathComparison)
        && (candidate[rootFull.Length] == Path.DirectorySeparatorChar || candidate[rootFull.Length] == Path.AltDirectorySeparatorChar);
}
