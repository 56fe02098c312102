namespace ShelfSort.Game.Rules;

/// <summary>
/// A 64-bit key of what the rules can tell apart in a board, so that boards that play alike share one entry of the
/// solver's table. Within a shelf only the goods shown in front, the number of free fronts and the stacks waiting
/// behind count, each as a multiset (see <see cref="ShelfKey"/>). Open ordinary shelves with the same number of slots are interchangeable
/// too (none is special to the failure test or the lock order), and so are generators; each group is a sorted
/// multiset. A locked shelf keeps its place in the lock order with its counter; a shelf that has opened but still
/// heads the lock order is as good as gone from it (the match that removes it counts down the next one). The move
/// notifications left are not in the key; the table keeps them as the entry's value.
/// </summary>
internal static class CanonicalKey
{
    private const ulong Prime = 0x100000001B3UL;

    /// <summary>The key of <paramref name="state"/>; <paramref name="scratch"/> holds at least one entry per slot and per shelf.</summary>
    public static ulong Of(BoardState state, Span<ulong> scratch)
    {
        var layout = state.Layout;
        var shelfKeys = scratch[..layout.ShelfCount];
        var slotKeys = scratch[layout.ShelfCount..];
        var open = 0;
        for (var s = 0; s < layout.ShelfCount; s++)
        {
            if (state.IsLocked(s)) continue;
            shelfKeys[open++] = ShelfKey(state, s, slotKeys);
        }
        shelfKeys[..open].Sort();
        var h = 0xCBF29CE484222325UL;
        for (var i = 0; i < open; i++) h = Mix(h, shelfKeys[i]);
        var queue = layout.LockQueue;
        var head = state.LockHead;
        while (head < queue.Count && !state.IsLocked(queue[head])) head++;
        h = Mix(h, (ulong)head + 0x9E37UL);
        for (var q = head; q < queue.Count; q++)
        {
            h = Mix(h, (ulong)state.Counters[q]);
            h = Mix(h, ShelfKey(state, queue[q], slotKeys));
        }
        return Finish(h);
    }

    /// <summary>
    /// The key of one shelf: its kind and number of slots, the kinds of the goods it shows in front (sorted), and the
    /// stacks waiting behind its fronts (sorted). Which front stands before which waiting stack does not matter to the
    /// rules: a shelf advances only once every front is free, and then every waiting stack comes forward; a free
    /// front (none, or an empty placeholder) takes a drop the same way in any slot.
    /// </summary>
    public static ulong ShelfKey(BoardState state, int shelf, Span<ulong> scratch)
    {
        var info = state.Layout.Shelves[shelf];
        var keys = scratch[..(2 * info.SlotCount)];
        var fronts = keys[..info.SlotCount];
        var behind = keys[info.SlotCount..];
        for (var i = 0; i < info.SlotCount; i++)
        {
            var slot = info.FirstSlot + i;
            var good = state.FrontGood(slot);
            fronts[i] = good < 0 ? 0xFFFFUL : (ulong)good;
            behind[i] = BehindKey(state, slot);
        }
        fronts.Sort();
        behind.Sort();
        var h = Mix(0x84222325CBF29CE4UL, (ulong)info.SlotCount << 8 | (byte)info.Kind);
        foreach (var k in keys) h = Mix(h, k);
        return Finish(h);
    }

    /// <summary>The key of the stack waiting behind a slot's front (the whole stack when no front is shown).</summary>
    public static ulong BehindKey(BoardState state, int slot)
    {
        var data = state.Data;
        int length = data[slot];
        if (data[state.Layout.SlotCount + slot] != 0) length--;
        var h = 0xCBF29CE484222325UL ^ (ulong)length;
        h *= Prime;
        var start = 2 * state.Layout.SlotCount + state.Layout.SlotOffset[slot];
        for (var i = 0; i < length; i++)
        {
            h ^= data[start + i];
            h *= Prime;
        }
        return h;
    }

    private static ulong Mix(ulong h, ulong v) => (h ^ Finish(v)) * Prime;

    private static ulong Finish(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return x;
    }
}
