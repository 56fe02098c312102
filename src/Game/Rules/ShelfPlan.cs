namespace ShelfSort.Game.Rules;

/// <summary>
/// One shelf as plain data: a name for messages, its slots in order, the matches it waits for when it starts
/// locked (0: open), and whether it is a generator (one slot whose stack is the queue, front first).
/// </summary>
public sealed record ShelfPlan(string Name, IReadOnlyList<SlotPlan> Slots, int LockCount = 0, bool IsGenerator = false)
{
    /// <summary>An ordinary shelf; <paramref name="lockCount"/> above 0 makes it start locked.</summary>
    public static ShelfPlan Normal(string name, IReadOnlyList<int[]> slots, int lockCount = 0) =>
        new(name, slots.Select(s => new SlotPlan(s)).ToArray(), lockCount);

    /// <summary>A generator shelf that hands out <paramref name="queue"/>, first entry first.</summary>
    public static ShelfPlan Generator(string name, IReadOnlyList<int> queue) => new(name, [new SlotPlan(queue)], 0, true);
}
