namespace ShelfSort.Game.Rules;

/// <summary>
/// The game's rules on a <see cref="BoardState"/>, in the game's order. One release (<see cref="Apply"/>):
/// <list type="number">
/// <item>the pick takes the front good out of its slot (the slot shows no front; nothing behind it moves);</item>
/// <item>the first move notification: the completion test (never passes with a good in the hand) and one
/// notification off the move limit, which loses the level when none is left;</item>
/// <item>the drop: an empty placeholder in the target's front goes, the good becomes the target's front;</item>
/// <item>when every front of the source shelf is now free, that shelf advances (each slot brings its next object
/// forward, an empty placeholder in front is dropped on the way, a slot with a good in front stays) and the board
/// looks for a free front slot on the open ordinary shelves, losing the level when none is left;</item>
/// <item>the second move notification: the completion test and one more notification off the limit;</item>
/// <item>after the settle, the receiving shelf only looks for a match: exactly three goods of one kind in front
/// (free fronts aside) clear, every front of that shelf goes, the shelf advances (with the failure test), the first
/// locked shelf still listed counts down (one that has opened leaves the list first) and the completion test runs.</item>
/// </list>
/// A row that comes forward complete is not cleared until a good is dropped into its shelf, for instance one of its
/// own goods picked up and put back (<c>From == To</c>). The consequences of a release all happen even once the level
/// is over (the game's board goes on too); the first end reported stays in <see cref="BoardState.Status"/>. No move
/// is legal once the level is over, since the game closes its input then.
/// </summary>
public static class BoardRules
{
    /// <summary>True when the front good of <paramref name="slot"/> can be picked: an open shelf (or a generator) shows a good there.</summary>
    public static bool CanPick(BoardState state, int slot)
    {
        if (state.IsOver || (uint)slot >= state.SlotCount) return false;
        var shelf = state.Layout.SlotShelf[slot];
        return !state.IsLocked(shelf) && state.FrontGood(slot) >= 0;
    }

    /// <summary>True when a good picked from <paramref name="from"/> can be dropped into <paramref name="to"/>.</summary>
    public static bool IsLegal(BoardState state, Move move)
    {
        if (!CanPick(state, move.From) || (uint)move.To >= state.SlotCount) return false;
        if (move.To == move.From) return true;
        var shelf = state.Layout.SlotShelf[move.To];
        return state.IsOpenNormal(shelf) && state.FrontFree(move.To);
    }

    /// <summary>Every legal release, in slot order of the source and then of the target.</summary>
    public static List<Move> LegalMoves(BoardState state)
    {
        var moves = new List<Move>();
        LegalMoves(state, moves);
        return moves;
    }

    /// <summary>Adds every legal release to <paramref name="moves"/> (not cleared first).</summary>
    public static void LegalMoves(BoardState state, List<Move> moves)
    {
        if (state.IsOver) return;
        var n = state.SlotCount;
        for (var from = 0; from < n; from++)
        {
            if (!CanPick(state, from)) continue;
            for (var to = 0; to < n; to++)
                if (to == from || (state.FrontFree(to) && state.IsOpenNormal(state.Layout.SlotShelf[to]))) moves.Add(new Move(from, to));
        }
    }

    /// <summary>The state after <paramref name="move"/>; <paramref name="state"/> is left as it was.</summary>
    public static BoardState Play(BoardState state, Move move)
    {
        var next = state.Clone();
        Apply(next, move);
        return next;
    }

    /// <summary>Plays <paramref name="move"/> on <paramref name="state"/> itself. Throws <see cref="InvalidOperationException"/> for an illegal move.</summary>
    public static void Apply(BoardState state, Move move)
    {
        if (!IsLegal(state, move))
            throw new InvalidOperationException($"move {move} ({state.Layout.SlotName(Math.Clamp(move.From, 0, state.SlotCount - 1))} to slot {move.To}) is not legal on this board:\n{state}");
        var layout = state.Layout;
        var good = state.Pop(move.From);
        state.SetHasFront(move.From, false);
        state.Releases++;
        Notify(state);
        if (state.HasFront(move.To) && state.Top(move.To) == BoardState.PlaceholderCell) state.Pop(move.To);
        state.Push(move.To, good);
        state.SetHasFront(move.To, true);
        var origin = layout.SlotShelf[move.From];
        if (AllFrontsFree(state, origin)) Advance(state, origin);
        Notify(state);
        Match(state, layout.SlotShelf[move.To]);
    }

    /// <summary>True when the shelf's fronts are exactly three goods of one kind, the other fronts free: a drop into it clears them.</summary>
    public static bool ShowsTriple(BoardState state, int shelf)
    {
        var info = state.Layout.Shelves[shelf];
        var count = 0;
        var kind = -1;
        for (var i = info.FirstSlot; i < info.FirstSlot + info.SlotCount; i++)
        {
            var k = state.FrontGood(i);
            if (k < 0) continue;
            if (count > 0 && k != kind) return false;
            kind = k;
            count++;
        }
        return count == 3;
    }

    /// <summary>True when every front of the shelf is free (a shelf without slots too).</summary>
    public static bool AllFrontsFree(BoardState state, int shelf)
    {
        var info = state.Layout.Shelves[shelf];
        for (var i = info.FirstSlot; i < info.FirstSlot + info.SlotCount; i++)
            if (!state.FrontFree(i)) return false;
        return true;
    }

    /// <summary>Free front slots on the open ordinary shelves; the board reports the level lost when an advance leaves none.</summary>
    public static int FreeFronts(BoardState state)
    {
        var n = 0;
        foreach (var shelf in state.Layout.NormalShelves)
        {
            if (state.IsLocked(shelf)) continue;
            var info = state.Layout.Shelves[shelf];
            for (var i = info.FirstSlot; i < info.FirstSlot + info.SlotCount; i++)
                if (state.FrontFree(i)) n++;
        }
        return n;
    }

    // One move notification: the completion test (a good is in the hand or was just put down, so it cannot pass
    // here) and the move limit.
    private static void Notify(BoardState state)
    {
        if (!state.Layout.HasMoveLimit || state.Status == BoardStatus.Won) return;
        state.MovesLeft--;
        if (state.MovesLeft <= 0) state.End(BoardStatus.Lost, LossReason.OutOfMoves);
    }

    // Every slot of the shelf brings its next object forward, then the board looks for a free front.
    private static void Advance(BoardState state, int shelf)
    {
        var info = state.Layout.Shelves[shelf];
        for (var slot = info.FirstSlot; slot < info.FirstSlot + info.SlotCount; slot++)
        {
            if (state.StackLength(slot) == 0)
            {
                CheckCompletion(state);
                continue;
            }
            if (state.HasFront(slot))
            {
                if (state.Top(slot) != BoardState.PlaceholderCell) continue;
                state.Pop(slot);
                state.SetHasFront(slot, false);
                if (state.StackLength(slot) == 0) continue;
            }
            state.SetHasFront(slot, true);
        }
        if (FreeFronts(state) == 0) state.End(BoardStatus.Lost, LossReason.NoFreeSlot);
    }

    private static void Match(BoardState state, int shelf)
    {
        if (!ShowsTriple(state, shelf)) return;
        var info = state.Layout.Shelves[shelf];
        for (var slot = info.FirstSlot; slot < info.FirstSlot + info.SlotCount; slot++)
        {
            if (!state.HasFront(slot)) continue;
            state.Pop(slot);
            state.SetHasFront(slot, false);
        }
        state.Matches++;
        Advance(state, shelf);
        CountDownLock(state);
        CheckCompletion(state);
    }

    private static void CountDownLock(BoardState state)
    {
        var queue = state.Layout.LockQueue;
        if (state.LockHead >= queue.Count) return;
        if (!state.IsLocked(queue[state.LockHead]))
        {
            state.LockHead++;
            if (state.LockHead >= queue.Count) return;
        }
        var q = state.LockHead;
        var shelf = queue[q];
        if (!state.IsLocked(shelf)) return;
        state.Counters[q]--;
        if (state.Counters[q] <= 0) state.SetLocked(shelf, false);
    }

    private static void CheckCompletion(BoardState state)
    {
        if (state.GoodsLeft == 0) state.End(BoardStatus.Won, LossReason.None);
    }
}
