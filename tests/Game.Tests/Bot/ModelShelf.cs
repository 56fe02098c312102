namespace ShelfSort.Game.Tests.Bot;

/// <summary>One shelf of the bot's board model, never changed once made: where its slots are in the model's slot list, and its lock.</summary>
internal sealed record ModelShelf(string Name, int FirstSlot, int SlotCount, bool Locked, int UnlockCount)
{
    /// <summary>A generator shelf: never a place to drop a good, no free place for the failure test, done only when its whole stack is gone.</summary>
    public bool Generator { get; init; }

    public IEnumerable<int> Slots => Enumerable.Range(FirstSlot, SlotCount);

    /// <summary>The shelf after one more match elsewhere; it opens when none are left to wait for.</summary>
    public ModelShelf CountedDown() => UnlockCount <= 1 ? this with { Locked = false, UnlockCount = 0 } : this with { UnlockCount = UnlockCount - 1 };

    public bool SameAs(ModelShelf other) => Locked == other.Locked && (!Locked || UnlockCount == other.UnlockCount);
}
