namespace ShelfSort.Game.Platform;

/// <summary>
/// A reference to a content asset by its path inside the content folder of its kind (for levels: a file name under
/// content/levels, such as "level-01.json"). An empty path is a reference that points at nothing.
/// </summary>
public sealed class AssetReference : IEquatable<AssetReference>
{
    public AssetReference(string? path) => Path = path?.Trim() ?? "";

    /// <summary>The path relative to the content folder of the asset's kind, with forward slashes.</summary>
    public string Path { get; }

    /// <summary>True when the reference names an asset (it may still fail to load).</summary>
    public bool RuntimeKeyIsValid() => Path.Length > 0;

    public bool Equals(AssetReference? other) => other is not null && string.Equals(Path, other.Path, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AssetReference other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Path);

    public override string ToString() => Path.Length > 0 ? Path : "(none)";
}
