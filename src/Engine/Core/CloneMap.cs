namespace ShelfSort.Engine.Core;

/// <summary>Maps objects, transforms, components and copied containers of a cloned template to their copies.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => map[original] = clone;

    /// <summary>The copy of <paramref name="original"/> when it lies inside the cloned tree, else the original itself.</summary>
    public T? Remap<T>(T? original) where T : class =>
        original is not null && map.TryGetValue(original, out var c) ? (T)c : original;

    internal bool TryGet(object original, out object clone) => map.TryGetValue(original, out clone!);
}
