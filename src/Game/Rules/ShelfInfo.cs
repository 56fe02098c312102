namespace ShelfSort.Game.Rules;

/// <summary>
/// One shelf of a <see cref="BoardLayout"/>: its name (for messages), its slots (a run of
/// <see cref="SlotCount"/> slot indices from <see cref="FirstSlot"/>), its kind, and its place in the order in which
/// locked shelves count down (<see cref="LockOrder"/>, -1 when it starts open).
/// </summary>
public sealed record ShelfInfo(string Name, int FirstSlot, int SlotCount, ShelfKind Kind, int LockOrder)
{
    public bool IsGenerator => Kind == ShelfKind.Generator;

    /// <summary>Slot indices of this shelf, in the shelf's order.</summary>
    public IEnumerable<int> Slots => Enumerable.Range(FirstSlot, SlotCount);
}
