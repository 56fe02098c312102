using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// Reads the live board into a <see cref="BoardModel"/>: the shelves in the board's own order, each shelf's slots in
/// order, every slot's stack and front (a generator's whole queue), the locks and the order in which they count down. Keeps the slot list so a
/// model's slot index leads back to the scene's slot. Reads only; it never changes the board.
/// </summary>
internal sealed class BoardReader
{
    private readonly BoardManager board;
    private readonly List<Shelf> shelves;
    private readonly List<ShelfPosition> slots;

    public BoardReader(BoardManager board)
    {
        if (NotUnderstood(board) is { } why) throw new NotSupportedException(why);
        this.board = board;
        shelves = [.. board.allShelves];
        slots = shelves.SelectMany(s => s.shelfPositions).ToList();
    }

    /// <summary>The scene's slots, indexed as in the models this reader makes.</summary>
    public IReadOnlyList<ShelfPosition> Slots => slots;

    /// <summary>Why the bot cannot play this board yet, or none when it can.</summary>
    public static string? NotUnderstood(BoardManager board)
    {
        if (!board.IsBoardFilled) return "the board is not filled";
        return null;
    }

    public BoardModel Read()
    {
        var modelShelves = new List<ModelShelf>(shelves.Count);
        var modelSlots = new List<ModelSlot>(slots.Count);
        for (var s = 0; s < shelves.Count; s++)
        {
            var shelf = shelves[s];
            modelShelves.Add(new ModelShelf(shelf.Name, modelSlots.Count, shelf.shelfPositions.Count, shelf.isLocked, shelf.numOfMovementToUnlock)
            {
                Generator = shelf is GeneratorShelf,
            });
            foreach (var slot in shelf.shelfPositions) modelSlots.Add(ReadSlot(s, slot));
        }
        var queue = board.lockedShelves.Select(l => shelves.IndexOf(l)).ToList();
        if (queue.Contains(-1)) throw new InvalidOperationException("a locked shelf of the board is not among its shelves");
        return new BoardModel(modelShelves, modelSlots, queue);
    }

    private static ModelSlot ReadSlot(int shelf, ShelfPosition slot)
    {
        var front = slot.currentShelfObject;
        if (front is not null && (slot.shelfObjects.Count == 0 || !ReferenceEquals(front, slot.shelfObjects[0])))
            throw new InvalidOperationException($"slot \"{slot.Name}\" of \"{slot.currentShelf?.Name}\" shows a front that is not the first of its stack");
        var items = slot.shelfObjects.Select(o => o.isEmpty ? BoardModel.Placeholder : o.skinIndex).ToList();
        return new ModelSlot(shelf, items, front is not null);
    }
}
