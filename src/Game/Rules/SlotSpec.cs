namespace ShelfSort.Game.Rules;

/// <summary>
/// One slot as plain data: its stack of kinds, first (front) object first, <see cref="BoardState.Placeholder"/> (-1)
/// for an empty placeholder; and whether the first object stands in front (true for every slot of a fresh deal).
/// </summary>
public sealed record SlotSpec(IReadOnlyList<int> Stack, bool HasFront = true)
{
    public static implicit operator SlotSpec(int[] stack) => new(stack);
}
