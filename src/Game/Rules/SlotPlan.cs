namespace ShelfSort.Game.Rules;

/// <summary>
/// One slot as plain data: its stack of kinds, first (front) object first, <see cref="BoardState.Placeholder"/> (-1)
/// for an empty placeholder; and whether the first object stands in front (true for every slot of a fresh deal).
/// </summary>
public sealed record SlotPlan(IReadOnlyList<int> Stack, bool HasFront = true)
{
    public static implicit operator SlotPlan(int[] stack) => new(stack);
}
