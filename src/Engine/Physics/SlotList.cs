namespace ShelfSort.Engine.Physics;

/// <summary>
/// Members in the order they joined. Removal leaves a hole (O(1)); holes are squeezed out later, keeping the order,
/// and each member is told its new index.
/// </summary>
internal sealed class SlotList<T>(Action<T, int> setSlot) where T : class
{
    private readonly List<T?> items = [];
    private int holes;

    /// <summary>Slots in use, holes included; read members with <see cref="this[int]"/>.</summary>
    public int Count => items.Count;

    public int LiveCount => items.Count - holes;

    public T? this[int index] => items[index];

    public int Add(T item)
    {
        // Squeeze the holes out rather than grow the list: members that come and go (colliders switched off and on)
        // then never allocate once the list has its size.
        if ((holes > 16 && holes * 2 > items.Count) || (holes > 0 && items.Count == items.Capacity)) Compact();
        items.Add(item);
        return items.Count - 1;
    }

    /// <summary>Empties <paramref name="slot"/> when it holds <paramref name="item"/>; false otherwise.</summary>
    public bool Remove(int slot, T item)
    {
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return false;
        items[slot] = null;
        holes++;
        return true;
    }

    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item is null) continue;
            items[w] = item;
            setSlot(item, w);
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
