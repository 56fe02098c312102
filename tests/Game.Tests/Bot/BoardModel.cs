using System.Text;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// The bot's copy of a board: shelves with their locks, slots with their stacks, the order in which locked shelves
/// count matches down, and how many releases and matches were made. Cheap to copy (copies share the slots and
/// shelves they do not change), so the planner can try moves on copies; <see cref="ModelRules"/> plays a move on a
/// copy the way the game does.
/// </summary>
internal sealed class BoardModel
{
    /// <summary>Kind recorded for an empty placeholder.</summary>
    public const int Placeholder = -1;

    private readonly ModelShelf[] shelves;
    private readonly ModelSlot[] slots;

    public BoardModel(IEnumerable<ModelShelf> shelves, IEnumerable<ModelSlot> slots, IEnumerable<int> lockQueue)
    {
        this.shelves = shelves.ToArray();
        this.slots = slots.ToArray();
        LockQueue = lockQueue.ToArray();
    }

    private BoardModel(BoardModel other)
    {
        shelves = (ModelShelf[])other.shelves.Clone();
        slots = (ModelSlot[])other.slots.Clone();
        LockQueue = other.LockQueue;
        Releases = other.Releases;
        Matches = other.Matches;
        End = other.End;
    }

    public IReadOnlyList<ModelShelf> Shelves => shelves;

    public IReadOnlyList<ModelSlot> Slots => slots;

    /// <summary>Indices of the shelves locked at the start, in the order the board counts them down; the first one counts.</summary>
    public IReadOnlyList<int> LockQueue { get; private set; }

    public int Releases { get; set; }

    public int Matches { get; set; }

    public BoardEnd End { get; set; }

    public int GoodsLeft
    {
        get
        {
            var n = 0;
            foreach (var s in slots) n += s.GoodCount;
            return n;
        }
    }

    public void SetSlot(int index, ModelSlot slot) => slots[index] = slot;

    public void SetShelf(int index, ModelShelf shelf) => shelves[index] = shelf;

    public void DropFirstLock() => LockQueue = LockQueue.Skip(1).ToArray();

    public bool IsOpen(int shelf) => !shelves[shelf].Locked;

    /// <summary>The board's emptiness test of one shelf: every front is free.</summary>
    public bool FrontsFree(int shelf)
    {
        var s = shelves[shelf];
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
            if (!slots[i].FrontFree) return false;
        return true;
    }

    /// <summary>The board's completion test: every shelf's fronts are free (a generator's whole stack is gone).</summary>
    public bool AllFrontsFree()
    {
        foreach (var s in slots)
            if (shelves[s.Shelf].Generator ? s.Items.Count > 0 : !s.FrontFree) return false;
        return true;
    }

    /// <summary>Free fronts on open shelves; the board reports the level lost when an advance leaves none.</summary>
    public int FreeFrontsOnOpenShelves()
    {
        var n = 0;
        foreach (var s in slots)
            if (s.FrontFree && !shelves[s.Shelf].Locked && !shelves[s.Shelf].Generator) n++;
        return n;
    }

    /// <summary>
    /// Every release worth trying: a front good of an open shelf into a free front slot of another open shelf (one
    /// slot per group of alike slots), or back onto its own slot when its shelf already shows three of a kind, which
    /// makes the shelf look for a match.
    /// </summary>
    public List<BotMove> CandidateMoves()
    {
        var moves = new List<BotMove>();
        var targets = new List<int>();
        for (var to = 0; to < slots.Length; to++)
        {
            var target = slots[to];
            if (!target.FrontFree || shelves[target.Shelf].Locked || shelves[target.Shelf].Generator) continue;
            var alike = false;
            foreach (var t in targets)
                if (slots[t].Shelf == target.Shelf && slots[t].SameAs(target)) alike = true;
            if (!alike) targets.Add(to);
        }
        for (var from = 0; from < slots.Length; from++)
        {
            var source = slots[from];
            if (source.FrontGood is null || shelves[source.Shelf].Locked) continue;
            if (ShowsTriple(source.Shelf)) moves.Add(new BotMove(from, from));
            foreach (var to in targets)
                if (slots[to].Shelf != source.Shelf) moves.Add(new BotMove(from, to));
        }
        return moves;
    }

    /// <summary>True when the shelf's fronts are exactly three goods of one kind (the rest free).</summary>
    public bool ShowsTriple(int shelf)
    {
        var s = shelves[shelf];
        var count = 0;
        var kind = Placeholder;
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            if (slots[i].FrontGood is not { } k) continue;
            if (count > 0 && k != kind) return false;
            kind = k;
            count++;
        }
        return count == 3;
    }

    public BoardModel Clone() => new(this);

    /// <summary>True when both show the same goods, fronts and locks (counters aside).</summary>
    public bool SameAs(BoardModel other)
    {
        if (slots.Length != other.slots.Length || shelves.Length != other.shelves.Length) return false;
        for (var i = 0; i < slots.Length; i++)
            if (!slots[i].SameAs(other.slots[i])) return false;
        for (var i = 0; i < shelves.Length; i++)
            if (!shelves[i].SameAs(other.shelves[i])) return false;
        return LockQueue.SequenceEqual(other.LockQueue);
    }

    /// <summary>A 64-bit digest of what <see cref="SameAs"/> compares, stable from run to run.</summary>
    public ulong Digest()
    {
        var h = 14695981039346656037UL;
        void Mix(int v)
        {
            h ^= (uint)v;
            h *= 1099511628211UL;
        }
        foreach (var s in slots)
        {
            Mix(s.HasFront ? 7 : 3);
            Mix(s.Items.Count);
            foreach (var k in s.Items) Mix(k + 2);
        }
        foreach (var s in shelves) Mix(s.Locked ? 1000 + s.UnlockCount : 1);
        Mix(LockQueue.Count);
        return h;
    }

    /// <summary>One line per shelf, slots separated by "|", for messages.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var shelf in shelves)
        {
            text.Append(shelf.Name).Append(shelf.Locked ? $" (locked, {shelf.UnlockCount})" : "").Append(": ");
            text.AppendJoin(" | ", shelf.Slots.Select(i => slots[i].ToString()));
            text.AppendLine();
        }
        return text.ToString();
    }
}
