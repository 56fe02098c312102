namespace ShelfSort.Game.Board;

/// <summary>
/// One shelf of a <see cref="Deal"/>: its name, its slots (a run of the deal's slots), its lock, and for a generator
/// shelf the queue of kinds it feeds (none for a normal shelf).
/// </summary>
public sealed record DealShelf(string Name, int FirstSlot, int SlotCount, bool IsLocked, int UnlockCount, int[]? GeneratorQueue)
{
    public bool IsGenerator => GeneratorQueue is not null;
}
