using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Rules;

/// <summary>
/// Builds a <see cref="BoardState"/> from the live scene: the board's shelves in its own order
/// (<see cref="BoardManager.allShelves"/>), every slot's stack and front, the locks with their counters and the
/// shelves still waiting in the lock order, the move limit's notifications left, and the good the player is
/// carrying. Reads only; it never changes the scene. Create it once the board is filled, on the frame thread (the
/// state it returns is a plain copy that any thread may then search). While it lives it listens for the level's
/// end, so that <see cref="Read"/> reports a level won or lost; dispose of it with the scene.
/// <code>
/// using var reader = new SceneBoardReader(BoardManager.instance!);
/// var state = reader.Read();                  // the carried good counted back in its slot
/// var to = reader.Slots[move.To];             // a model slot back to the scene's slot
/// </code>
/// </summary>
public sealed class SceneBoardReader : IDisposable
{
    private readonly BoardManager board;
    private readonly List<Shelf> shelves;
    private readonly List<ShelfPosition> slots;
    private BoardStatus ended;
    private LossReason loss;

    public SceneBoardReader(BoardManager board)
    {
        if (!board.IsBoardFilled) throw new InvalidOperationException("the board is not filled yet");
        this.board = board;
        shelves = [.. board.allShelves];
        slots = shelves.SelectMany(s => s.shelfPositions).ToList();
        GameController.OnLevelCompleted += Completed;
        GameController.OnLevelFailed += Failed;
    }

    /// <summary>The scene's shelves, indexed as in the states this reader makes.</summary>
    public IReadOnlyList<Shelf> Shelves => shelves;

    /// <summary>The scene's slots, indexed as in the states this reader makes.</summary>
    public IReadOnlyList<ShelfPosition> Slots => slots;

    /// <summary>The model index of a scene slot, or -1.</summary>
    public int SlotIndexOf(ShelfPosition slot) => slots.IndexOf(slot);

    /// <summary>The slot the carried good was taken from (model index), or -1 when nothing is carried.</summary>
    public int HeldSlot => HeldGood() is { } held ? slots.IndexOf(held.Slot) : -1;

    /// <summary>
    /// True when nothing is under way: the input takes the pointer, no good is carried and no shelf is waiting to
    /// advance (a match completes 0.2 s after it starts). A state read at another time is a passing one.
    /// </summary>
    public bool IsSettled => InputManager.canClick && HeldGood() is null && !shelves.Any(PendingAdvance);

    /// <summary>
    /// The board as it stands. With <paramref name="heldBack"/> (the default) a carried good is counted back in
    /// front of the slot it came from, as if it were put back there; otherwise that slot shows no front and the good
    /// is left out.
    /// </summary>
    public BoardState Read(bool heldBack = true)
    {
        var moves = World.Current.FindObjectOfType<MoveManager>();
        var state = ToPlan(heldBack, moves is null ? null : moves.maxMoveCount).ToState();
        var order = state.Layout.LockQueue;
        for (var q = 0; q < order.Count; q++) state.Counters[q] = shelves[order[q]].numOfMovementToUnlock;
        if (moves is not null) state.MovesLeft = moves.GetRemainingMoveCount();
        if (ended != BoardStatus.Playing) state.End(ended, loss);
        return state;
    }

    /// <summary>
    /// The board as plain data, with <paramref name="moveLimit"/> as its move limit (for a board that has just been
    /// dealt, before a limit object exists). Locks are given with their counters; the shelves still in the lock order
    /// are its order.
    /// </summary>
    public BoardPlan ToPlan(bool heldBack = true, int? moveLimit = null) => PlanOf(board, shelves, heldBack ? HeldGood() : null, moveLimit);

    /// <summary>
    /// The board's shelves as plain data right now, without a reader: for the board fill, which checks a deal after
    /// placing its goods and before announcing it (the board need not count as filled yet, and nothing is carried).
    /// </summary>
    public static BoardPlan PlanOf(BoardManager board, int? moveLimit = null) => PlanOf(board, board.allShelves, null, moveLimit);

    private static BoardPlan PlanOf(BoardManager board, IReadOnlyList<Shelf> shelves, (ShelfPosition Slot, int Kind)? held, int? moveLimit)
    {
        var plan = new List<ShelfPlan>(shelves.Count);
        foreach (var shelf in shelves)
        {
            var slotPlans = new List<SlotPlan>(shelf.shelfPositions.Count);
            foreach (var slot in shelf.shelfPositions)
            {
                var front = slot.currentShelfObject;
                if (front is not null && (slot.shelfObjects.Count == 0 || !ReferenceEquals(front, slot.shelfObjects[0])))
                    throw new InvalidOperationException($"slot \"{slot.Name}\" of \"{shelf.Name}\" shows a front that is not the first of its stack");
                var stack = slot.shelfObjects.Select(o => o.isEmpty ? BoardState.Placeholder : o.skinIndex).ToList();
                var hasFront = front is not null;
                if (held is { } h && ReferenceEquals(h.Slot, slot))
                {
                    stack.Insert(0, h.Kind);
                    hasFront = true;
                }
                slotPlans.Add(new SlotPlan(stack, hasFront));
            }
            var lockCount = shelf.isLocked ? Math.Max(1, shelf.numOfMovementToUnlock) : 0;
            plan.Add(new ShelfPlan(shelf.Name, slotPlans, lockCount, shelf is GeneratorShelf));
        }
        var order = board.lockedShelves.Select(l => IndexOf(shelves, l)).ToArray();
        if (order.Contains(-1)) throw new InvalidOperationException("a locked shelf of the board is not among its shelves");
        return new BoardPlan(plan, moveLimit, order);
    }

    private static int IndexOf(IReadOnlyList<Shelf> shelves, Shelf shelf)
    {
        for (var i = 0; i < shelves.Count; i++)
            if (ReferenceEquals(shelves[i], shelf)) return i;
        return -1;
    }

    public void Dispose()
    {
        GameController.OnLevelCompleted -= Completed;
        GameController.OnLevelFailed -= Failed;
    }

    private (ShelfPosition Slot, int Kind)? HeldGood()
    {
        var input = World.Current.FindObjectOfType<InputManager>();
        var slot = input?.CurrentInteractableObject?.GetComponent<ShelfPosition>();
        if (slot is null) return null;
        foreach (var piece in World.Current.FindObjectsOfType<DragPiece>())
        {
            if (!piece.IsDragging) continue;
            var good = piece.GetComponent<ShelfObject>();
            if (good is not null && !good.isEmpty && ReferenceEquals(good.currentShelfPosition, slot)) return (slot, good.skinIndex);
        }
        return null;
    }

    // Every front free and something waiting behind: the shelf's match is completing.
    private static bool PendingAdvance(Shelf shelf)
    {
        if (!shelf.CheckShelfIsFrontEmpty()) return false;
        foreach (var slot in shelf.shelfPositions)
        {
            var waiting = slot.currentShelfObject is null ? slot.shelfObjects.Count : slot.shelfObjects.Count - 1;
            if (waiting > 0) return true;
        }
        return false;
    }

    private void Completed()
    {
        if (ended != BoardStatus.Playing) return;
        ended = BoardStatus.Won;
    }

    private void Failed()
    {
        if (ended != BoardStatus.Playing) return;
        ended = BoardStatus.Lost;
        var moves = World.Current.FindObjectOfType<MoveManager>();
        loss = moves is not null && moves.GetRemainingMoveCount() <= 0 ? LossReason.OutOfMoves : LossReason.OutOfTime;
        if (loss == LossReason.OutOfTime && World.Current.FindObjectOfType<TimeManager>() is not { remainingTime: <= 0f }) loss = LossReason.NoFreeSlot;
    }
}
