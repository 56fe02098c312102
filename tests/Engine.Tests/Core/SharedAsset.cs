namespace ShelfSort.Engine.Tests.Core;

/// <summary>An asset-like plain class (not serializable data): clones share it with the template.</summary>
internal sealed class SharedAsset
{
    public int Value;
}
