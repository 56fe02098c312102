namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// Plays one release on a copy of a board model in the game's order: the pick, the completion test run on the first
/// move notification (the good still in the hand), the drop, the origin shelf's advance with the failure test, then
/// after the settle the receiving shelf's match with its advance, lock count-down and completion test.
/// </summary>
internal static class ModelRules
{
    /// <summary>The board after <paramref name="move"/>; <paramref name="model"/> is left as it was.</summary>
    public static BoardModel Apply(BoardModel model, BotMove move)
    {
        var m = model.Clone();
        var from = m.Slots[move.From];
        if (m.End != BoardEnd.Playing || from.FrontGood is not { } kind || !m.IsOpen(from.Shelf))
            throw new InvalidOperationException($"move {move} cannot be played on this board");
        m.SetSlot(move.From, from.WithoutFront());
        var to = m.Slots[move.To];
        if (!to.FrontFree || !m.IsOpen(to.Shelf))
            throw new InvalidOperationException($"move {move} drops on a slot that takes nothing");
        m.Releases++;
        CheckCompletion(m, inHand: 1);
        m.SetSlot(move.To, to.WithDropped(kind));
        if (m.End == BoardEnd.Playing && m.FrontsFree(from.Shelf)) Advance(m, from.Shelf);
        if (m.End == BoardEnd.Playing) Match(m, to.Shelf);
        return m;
    }

    /// <summary>Every slot of the shelf brings its next object forward; then the board looks for a free front.</summary>
    private static void Advance(BoardModel m, int shelf)
    {
        var s = m.Shelves[shelf];
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
        {
            var slot = m.Slots[i];
            if (slot.Items.Count == 0)
            {
                CheckCompletion(m, inHand: 0);
                continue;
            }
            if (slot.HasFront)
            {
                if (slot.Items[0] >= 0) continue;
                slot = slot.WithoutFront();
                if (slot.Items.Count == 0)
                {
                    m.SetSlot(i, slot);
                    continue;
                }
            }
            m.SetSlot(i, slot.Forward());
        }
        if (m.End == BoardEnd.Playing && m.FreeFrontsOnOpenShelves() == 0) m.End = BoardEnd.Failed;
    }

    /// <summary>Three goods of one kind in front (nothing else) clear; the shelf advances and one lock counts down.</summary>
    private static void Match(BoardModel m, int shelf)
    {
        if (!m.ShowsTriple(shelf)) return;
        var s = m.Shelves[shelf];
        for (var i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
            if (m.Slots[i].HasFront) m.SetSlot(i, m.Slots[i].WithoutFront());
        m.Matches++;
        Advance(m, shelf);
        if (m.End == BoardEnd.Failed) return;
        CountDownLock(m);
        CheckCompletion(m, inHand: 0);
    }

    private static void CountDownLock(BoardModel m)
    {
        if (m.LockQueue.Count == 0) return;
        if (!m.Shelves[m.LockQueue[0]].Locked)
        {
            m.DropFirstLock();
            if (m.LockQueue.Count == 0) return;
        }
        var index = m.LockQueue[0];
        if (m.Shelves[index].Locked) m.SetShelf(index, m.Shelves[index].CountedDown());
    }

    // The board's completion test looks at the fronts only; passing it with goods left (behind the fronts or in the
    // hand) ends the level all the same, which the bot must not let happen.
    private static void CheckCompletion(BoardModel m, int inHand)
    {
        if (m.End != BoardEnd.Playing || !m.AllFrontsFree()) return;
        m.End = m.GoodsLeft + inHand == 0 ? BoardEnd.Won : BoardEnd.FalseCompletion;
    }
}
