namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The items of this frame's picture and of the last kept one (<see cref="FrameItems"/>), and what changed between
/// the two: an item whose record differs, or that is in only one of the frames, changed the picture within its old
/// rectangle and its new one. Items are matched by their values alone (a hash, then every value), so a good that
/// moved, a mesh that appeared or went and one that a moved good no longer hides (the plan draws it now, it did not
/// before) all count. Solid meshes hide one another by depth, so their order does not reach the picture; blended ones
/// (see-through meshes, particles, trails, labels) lie over one another in their order, and unchanged ones that
/// changed order make the whole frame count as changed. Lifecycle each frame: <see cref="Begin"/>, the items into
/// <see cref="Current"/>, <see cref="Unchanged"/> or <see cref="FindChanges"/>, then <see cref="Keep"/> (the frame's
/// picture is kept) or <see cref="Forget"/>. Nothing is allocated once the buffers have grown to the scene.
/// </summary>
internal sealed class SceneItems
{
    private FrameItems current = new();
    private FrameItems previous = new();
    private bool hasPrevious;
    private int[] matched = new int[256];
    private bool[] used = new bool[256];

    /// <summary>The record being written for this frame.</summary>
    public FrameItems Current => current;

    /// <summary>True when the last frame's record was kept (its picture is the kept one).</summary>
    public bool HasPrevious => hasPrevious;

    /// <summary>Starts this frame's record (the last one is kept to compare with).</summary>
    public void Begin()
    {
        (current, previous) = (previous, current);
        current.Clear();
    }

    /// <summary>Commits this frame's record as the one the next frame is compared with.</summary>
    public void Keep() => hasPrevious = true;

    /// <summary>Forgets the record: the next frame counts as changed everywhere.</summary>
    public void Forget() => hasPrevious = false;

    /// <summary>True when this frame's items are the last kept frame's, in the same order.</summary>
    public bool Unchanged => hasPrevious && current.SameAs(previous);

    /// <summary>
    /// Adds to <paramref name="region"/> the old and the new rectangle of every item that changed since the last kept
    /// frame; false when the frame is to be drawn whole (no kept record, or blended items that did not change drew in
    /// another order).
    /// </summary>
    public bool FindChanges(ChangedRegion region)
    {
        if (!hasPrevious) return false;
        var (oldHashes, oldItems) = previous.SortedByHash();
        var (newHashes, newItems) = current.SortedByHash();
        var oldCount = previous.Count;
        var newCount = current.Count;
        if (matched.Length < newCount) matched = new int[Math.Max(newCount, matched.Length * 2)];
        if (used.Length < oldCount) used = new bool[Math.Max(oldCount, used.Length * 2)];
        Array.Fill(matched, -1, 0, newCount);
        var i = 0;
        var j = 0;
        while (i < oldCount || j < newCount)
        {
            if (j == newCount || (i < oldCount && oldHashes[i] < newHashes[j]))
            {
                region.Add(previous[oldItems[i++]].Rect);
                continue;
            }
            if (i == oldCount || newHashes[j] < oldHashes[i])
            {
                region.Add(current[newItems[j++]].Rect);
                continue;
            }
            // A run of one hash in both frames (one item each, nearly always): pair the items equal in every value.
            var hash = oldHashes[i];
            var oldEnd = i;
            while (oldEnd < oldCount && oldHashes[oldEnd] == hash) oldEnd++;
            var newEnd = j;
            while (newEnd < newCount && newHashes[newEnd] == hash) newEnd++;
            for (var a = i; a < oldEnd; a++) used[a - i] = false;
            for (var b = j; b < newEnd; b++)
            {
                var found = -1;
                for (var a = i; a < oldEnd && found < 0; a++)
                {
                    if (!used[a - i] && current.SameItem(newItems[b], previous, oldItems[a])) found = a;
                }
                if (found < 0)
                {
                    region.Add(current[newItems[b]].Rect);
                    continue;
                }
                used[found - i] = true;
                matched[newItems[b]] = oldItems[found];
            }
            for (var a = i; a < oldEnd; a++)
            {
                if (!used[a - i]) region.Add(previous[oldItems[a]].Rect);
            }
            i = oldEnd;
            j = newEnd;
        }
        return BlendedInSameOrder();
    }

    /// <summary>True when the blended items found in both frames come in the same order in both, kind by kind.</summary>
    private bool BlendedInSameOrder()
    {
        var last = -1;
        var kind = ItemKind.Solid;
        for (var n = 0; n < current.Count; n++)
        {
            ref readonly var item = ref current[n];
            if (item.Kind == ItemKind.Solid) continue;
            if (item.Kind != kind)
            {
                kind = item.Kind;
                last = -1;
            }
            var old = matched[n];
            if (old < 0) continue;
            if (old < last) return false;
            last = old;
        }
        return true;
    }
}
