using System.Runtime.InteropServices;

namespace ShelfSort.Game.Board;

/// <summary>
/// A board as plain data: every slot's stack of kinds (front first; <see cref="Empty"/> for an empty place), which
/// shelf each slot belongs to, the shelves' locks and the generator queues. The fill draws a deal here first and makes
/// scene objects only for the deal it keeps; rules code can read a deal without touching the scene. Slots are listed
/// as the fill lists them: the normal shelves' slots, shelf after shelf, then the generator shelves' slots.
/// </summary>
public sealed class Deal
{
    /// <summary>The kind of an empty place.</summary>
    public const int Empty = -1;

    /// <param name="normalShelves">The normal shelves, in the board's order of them.</param>
    /// <param name="generatorShelves">The generator shelves, in the board's order of them.</param>
    /// <param name="allShelves">Every shelf in the board's own order (none: normal shelves, then generators).</param>
    /// <param name="lockedShelves">The shelves that count down, in their order (none: the locked ones in board order).</param>
    public Deal(IReadOnlyList<Shelf> normalShelves, IReadOnlyList<GeneratorShelf> generatorShelves,
        IReadOnlyList<Shelf>? allShelves = null, IReadOnlyList<Shelf>? lockedShelves = null)
    {
        var shelfCount = normalShelves.Count + generatorShelves.Count;
        Shelves = new DealShelf[shelfCount];
        var slots = 0;
        foreach (var s in normalShelves) slots += s.shelfPositions.Count;
        NormalSlotCount = slots;
        foreach (var g in generatorShelves) slots += g.shelfPositions.Count;
        Stacks = new List<int>[slots];
        ShelfOfSlot = new int[slots];
        var slot = 0;
        for (var i = 0; i < shelfCount; i++)
        {
            var shelf = i < normalShelves.Count ? normalShelves[i] : generatorShelves[i - normalShelves.Count];
            var generator = shelf as GeneratorShelf;
            var first = slot;
            foreach (var p in shelf.shelfPositions)
            {
                var stack = new List<int>(Math.Max(p.shelfObjects.Count, 4));
                foreach (var o in p.shelfObjects) stack.Add(o.isEmpty ? Empty : o.skinIndex);
                Stacks[slot] = stack;
                ShelfOfSlot[slot] = i;
                slot++;
            }
            Shelves[i] = new DealShelf(shelf.Name, first, slot - first, shelf.isLocked, shelf.numOfMovementToUnlock,
                generator is null ? null : [.. generator.objectSetIndices]);
        }
        int IndexOf(Shelf shelf)
        {
            for (var i = 0; i < normalShelves.Count; i++)
                if (ReferenceEquals(normalShelves[i], shelf)) return i;
            for (var i = 0; i < generatorShelves.Count; i++)
                if (ReferenceEquals(generatorShelves[i], shelf)) return normalShelves.Count + i;
            return -1;
        }
        BoardOrder = allShelves is null ? [.. Enumerable.Range(0, shelfCount)] : [.. allShelves.Select(IndexOf).Where(i => i >= 0)];
        LockOrder = lockedShelves is null
            ? [.. BoardOrder.Where(i => Shelves[i].IsLocked)]
            : [.. lockedShelves.Select(IndexOf).Where(i => i >= 0)];
    }

    // A copy of another deal: the same shelves and order, stacks of its own.
    private Deal(Deal other)
    {
        BoardOrder = other.BoardOrder;
        LockOrder = other.LockOrder;
        Shelves = other.Shelves;
        ShelfOfSlot = other.ShelfOfSlot;
        NormalSlotCount = other.NormalSlotCount;
        Stacks = new List<int>[other.Stacks.Length];
        for (var i = 0; i < Stacks.Length; i++) Stacks[i] = new List<int>(other.Stacks[i]);
    }

    /// <summary>A copy with stacks of its own (the shelves, which never change, are shared).</summary>
    public Deal Clone() => new(this);

    /// <summary>
    /// True when <paramref name="other"/> has the same shelves (names, slots, locks, generator queues), in the same
    /// orders, and the same stacks: the fill rules deal the same board on either from the same random draws.
    /// </summary>
    public bool HasSameShape(Deal other)
    {
        if (NormalSlotCount != other.NormalSlotCount || Shelves.Length != other.Shelves.Length || Stacks.Length != other.Stacks.Length
            || !BoardOrder.AsSpan().SequenceEqual(other.BoardOrder) || !LockOrder.AsSpan().SequenceEqual(other.LockOrder)
            || !ShelfOfSlot.AsSpan().SequenceEqual(other.ShelfOfSlot))
            return false;
        for (var i = 0; i < Shelves.Length; i++)
        {
            var (a, b) = (Shelves[i], other.Shelves[i]);
            if (a.Name != b.Name || a.FirstSlot != b.FirstSlot || a.SlotCount != b.SlotCount || a.IsLocked != b.IsLocked
                || a.UnlockCount != b.UnlockCount || a.IsGenerator != b.IsGenerator
                || (a.GeneratorQueue is { } qa && !qa.AsSpan().SequenceEqual(b.GeneratorQueue)))
                return false;
        }
        for (var i = 0; i < Stacks.Length; i++)
            if (!CollectionsMarshal.AsSpan(Stacks[i]).SequenceEqual(CollectionsMarshal.AsSpan(other.Stacks[i])))
                return false;
        return true;
    }

    /// <summary>Takes every stack of <paramref name="other"/>, a deal of the same shape.</summary>
    public void CopyStacksFrom(Deal other)
    {
        for (var i = 0; i < Stacks.Length; i++)
        {
            Stacks[i].Clear();
            Stacks[i].AddRange(other.Stacks[i]);
        }
    }

    /// <summary>Indices into <see cref="Shelves"/> in the board's own order of its shelves.</summary>
    public int[] BoardOrder { get; }

    /// <summary>Indices into <see cref="Shelves"/> of the locked shelves, in the order they count down.</summary>
    public int[] LockOrder { get; }

    /// <summary>Every shelf: normal shelves in find order, then generator shelves.</summary>
    public DealShelf[] Shelves { get; }

    /// <summary>Each slot's stack of kinds, front first.</summary>
    public List<int>[] Stacks { get; }

    /// <summary>The index in <see cref="Shelves"/> of each slot's shelf.</summary>
    public int[] ShelfOfSlot { get; }

    /// <summary>Slots of the normal shelves; the generator slots follow them.</summary>
    public int NormalSlotCount { get; }

    /// <summary>Sizes every normal slot's stack for <paramref name="layers"/> entries, so the layer fill never regrows it.</summary>
    public void Reserve(int layers)
    {
        for (var i = 0; i < NormalSlotCount; i++)
            if (Stacks[i].Capacity < layers) Stacks[i].Capacity = layers;
    }

    /// <summary>Empties every normal slot's stack, for a new deal of the same shelves.</summary>
    public void ClearNormalSlots()
    {
        for (var i = 0; i < NormalSlotCount; i++) Stacks[i].Clear();
    }

    /// <summary>True when every entry of the slot's stack is an empty place (true for an empty stack).</summary>
    public bool IsAllEmpty(int slot)
    {
        foreach (var kind in Stacks[slot])
            if (kind != Empty) return false;
        return true;
    }

    /// <summary>True when every slot of the shelf holds an empty place at <paramref name="layer"/> (slots not that deep are skipped).</summary>
    public bool IsFrontRowEmpty(int shelf, int layer)
    {
        var s = Shelves[shelf];
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            var stack = Stacks[i];
            if (layer < stack.Count && stack[layer] != Empty) return false;
        }
        return true;
    }

    /// <summary>
    /// True when at least two slots of the shelf already hold an entry at <paramref name="layer"/> and each is of kind
    /// <paramref name="kind"/> or an empty place: a good of that kind would complete the row.
    /// </summary>
    public bool IsMatchingWithOthers(int shelf, int kind, int layer)
    {
        var s = Shelves[shelf];
        var collected = 0;
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            var stack = Stacks[i];
            if (stack.Count <= layer) continue;
            collected++;
            var k = stack[layer];
            if (k != Empty && k != kind) return false;
        }
        return collected >= 2;
    }

    /// <summary>
    /// True when a good of <paramref name="kind"/> put at <paramref name="index"/> of <paramref name="slot"/> would
    /// complete that row of its shelf: every other slot of the row, whatever the shelf's width, holds a good of that
    /// kind or nothing (an empty place, or no entry that deep), and at least two of them hold such a good.
    /// </summary>
    public bool WouldCompleteRow(int kind, int slot, int index)
    {
        var s = Shelves[ShelfOfSlot[slot]];
        var same = 0;
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            if (i == slot) continue;
            var stack = Stacks[i];
            if (index >= stack.Count) continue;
            var k = stack[index];
            if (k == Empty) continue;
            if (k != kind) return false;
            same++;
        }
        return same >= 2;
    }
}
