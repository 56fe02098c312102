using ShelfSort.Game.Board;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// The board of the scene as a flat run of numbers, taken on the frame thread without allocating once its buffer has
/// grown to the board's size: per shelf its lock, counter, kind and slots, per slot its stack of kinds (a carried good
/// counted back in front of the slot it came from, as <see cref="SceneBoardReader.Read"/> does) and whether it shows a
/// front; then the lock order and the move limit. Two snapshots of the same board are equal, and
/// <see cref="ToState"/> turns one into the <see cref="BoardState"/> the reader would give, on any thread.
/// </summary>
public sealed class SearchSnapshot
{
    private int[] data = new int[256];
    private int length;

    public int Length => length;

    /// <summary>Takes the board as it stands now.</summary>
    public void Capture(BoardManager board, InputManager? input, MoveManager? moves)
    {
        length = 0;
        var heldSlot = input is not null && input.IsAlive && input.IsHolding ? input.HeldFrom : null;
        var heldKind = heldSlot is not null && input!.HeldGood is { } good ? good.skinIndex : -1;
        var shelves = board.allShelves;
        Add(shelves.Count);
        for (var s = 0; s < shelves.Count; s++)
        {
            var shelf = shelves[s];
            var slots = shelf.shelfPositions;
            Add(shelf.isLocked ? 1 : 0);
            Add(shelf.numOfMovementToUnlock);
            Add(shelf is GeneratorShelf ? 1 : 0);
            Add(slots.Count);
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                var held = heldKind >= 0 && ReferenceEquals(slot, heldSlot);
                var stack = slot.shelfObjects;
                Add(stack.Count + (held ? 1 : 0));
                Add(held || slot.currentShelfObject is not null ? 1 : 0);
                if (held) Add(heldKind);
                for (var k = 0; k < stack.Count; k++) Add(stack[k].isEmpty ? BoardState.Placeholder : stack[k].skinIndex);
            }
        }
        var locks = board.lockedShelves;
        Add(locks.Count);
        for (var q = 0; q < locks.Count; q++) Add(shelves.IndexOf(locks[q]));
        var limited = moves is not null && moves.IsAlive;
        Add(limited ? moves!.maxMoveCount : -1);
        Add(limited ? moves!.GetRemainingMoveCount() : -1);
    }

    public bool SameAs(SearchSnapshot other) => other.length == length && data.AsSpan(0, length).SequenceEqual(other.data.AsSpan(0, length));

    public void CopyFrom(SearchSnapshot other)
    {
        if (data.Length < other.length) data = new int[other.data.Length];
        Array.Copy(other.data, data, other.length);
        length = other.length;
    }

    /// <summary>The board as the rules model's state (allocates; any thread). <paramref name="names"/> names the shelves for messages.</summary>
    public BoardState ToState(IReadOnlyList<string> names)
    {
        var p = 0;
        var shelfCount = data[p++];
        var shelves = new List<ShelfPlan>(shelfCount);
        var counters = new int[shelfCount];
        for (var s = 0; s < shelfCount; s++)
        {
            var locked = data[p++] != 0;
            counters[s] = data[p++];
            var generator = data[p++] != 0;
            var slotCount = data[p++];
            var slots = new List<SlotPlan>(slotCount);
            for (var i = 0; i < slotCount; i++)
            {
                var count = data[p++];
                var front = data[p++] != 0;
                slots.Add(new SlotPlan(data.AsSpan(p, count).ToArray(), front));
                p += count;
            }
            var name = s < names.Count ? names[s] : "shelf " + (s + 1);
            shelves.Add(new ShelfPlan(name, slots, locked ? Math.Max(1, counters[s]) : 0, generator));
        }
        var order = data.AsSpan(p + 1, data[p]).ToArray();
        p += 1 + order.Length;
        var moveLimit = data[p++];
        var movesLeft = data[p];
        var state = new BoardPlan(shelves, moveLimit >= 0 ? moveLimit : null, order).ToState();
        var queue = state.Layout.LockQueue;
        for (var q = 0; q < queue.Count; q++) state.Counters[q] = counters[queue[q]];
        if (moveLimit >= 0) state.MovesLeft = movesLeft;
        return state;
    }

    private void Add(int value)
    {
        if (length == data.Length) Array.Resize(ref data, data.Length * 2);
        data[length++] = value;
    }
}
