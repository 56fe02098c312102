namespace ShelfSort.Game.Rules;

/// <summary>
/// The fixed part of a modelled board, shared by every <see cref="BoardState"/> played from it: the shelves in the
/// board's own order (<see cref="Board.BoardManager.allShelves"/>), every shelf's slots as one run of slot indices,
/// the order in which locked shelves count down (the first still listed counts), the room each slot's stack needs,
/// and the level's move limit. Never changed once made.
/// </summary>
public sealed class BoardLayout
{
    internal BoardLayout(IReadOnlyList<ShelfInfo> shelves, int[] slotCapacity, int[] lockQueue, int moveLimit)
    {
        Shelves = shelves;
        LockQueue = lockQueue;
        MoveLimit = moveLimit;
        SlotShelf = new int[slotCapacity.Length];
        SlotOffset = new int[slotCapacity.Length];
        SlotCapacity = slotCapacity;
        for (var s = 0; s < shelves.Count; s++)
            for (var i = shelves[s].FirstSlot; i < shelves[s].FirstSlot + shelves[s].SlotCount; i++) SlotShelf[i] = s;
        var offset = 0;
        for (var i = 0; i < slotCapacity.Length; i++)
        {
            SlotOffset[i] = offset;
            offset += slotCapacity[i];
        }
        CellCount = offset;
        LockPosition = new int[shelves.Count];
        Array.Fill(LockPosition, -1);
        for (var q = 0; q < lockQueue.Length; q++) LockPosition[lockQueue[q]] = q;
        NormalShelves = Enumerable.Range(0, shelves.Count).Where(s => shelves[s].Kind == ShelfKind.Normal).ToArray();
    }

    /// <summary>The shelves, in the board's order.</summary>
    public IReadOnlyList<ShelfInfo> Shelves { get; }

    public int SlotCount => SlotShelf.Length;

    public int ShelfCount => Shelves.Count;

    /// <summary>Shelf indices of the shelves locked at the start, in the order they count down.</summary>
    public IReadOnlyList<int> LockQueue { get; }

    /// <summary>Move notifications the level allows (two per release), or -1 without a move limit.</summary>
    public int MoveLimit { get; }

    public bool HasMoveLimit => MoveLimit >= 0;

    /// <summary>The shelf of every slot.</summary>
    internal int[] SlotShelf { get; }

    internal int[] SlotOffset { get; }

    /// <summary>Longest stack each slot can ever hold: a drop never makes a stack longer than it was dealt.</summary>
    internal int[] SlotCapacity { get; }

    internal int CellCount { get; }

    /// <summary>Place of each shelf in <see cref="LockQueue"/>, -1 for a shelf that starts open.</summary>
    internal int[] LockPosition { get; }

    internal int[] NormalShelves { get; }

    /// <summary>True when states of both layouts have arrays of the same sizes (a search may reuse its states for the other).</summary>
    internal bool SameShape(BoardLayout other) =>
        other.SlotCount == SlotCount && other.CellCount == CellCount && other.ShelfCount == ShelfCount && other.LockQueue.Count == LockQueue.Count;

    /// <summary>The shelf slot <paramref name="slot"/> belongs to.</summary>
    public int ShelfOf(int slot) => SlotShelf[slot];

    /// <summary>A slot named for messages: "shelf#2" (its shelf's name and its place on the shelf, from 1).</summary>
    public string SlotName(int slot)
    {
        var shelf = Shelves[SlotShelf[slot]];
        return $"{shelf.Name}#{slot - shelf.FirstSlot + 1}";
    }
}
