using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Board;

/// <summary>Checks of a freshly filled board shared by the fill tests.</summary>
internal static class BoardAssert
{
    /// <summary>
    /// Every normal slot holds one object per layer with its front at index 0; every layer holds 3 × sets goods, three
    /// of each of its distinct kinds; no good stands behind a row without a good; names follow the skins.
    /// </summary>
    public static void IsFilled(BoardManager board, int sets, int layers, bool shuffled = false)
    {
        var slots = board.NormalSlots();
        foreach (var slot in slots)
        {
            Assert.Equal(layers, slot.shelfObjects.Count);
            if (layers > 0) Assert.Same(slot.shelfObjects[0], slot.currentShelfObject);
            foreach (var o in slot.shelfObjects)
            {
                Assert.Same(slot.Transform, o.Transform.Parent);
                if (o.isEmpty)
                {
                    Assert.Equal("Empty_Object", o.Name);
                    continue;
                }
                Assert.Same(slot, o.currentShelfPosition);
                Assert.Same(slot.currentShelf, o.currentShelf);
                Assert.Equal(o.currentSkin!.Name + "_Object", o.Name);
            }
        }
        for (var layer = 0; layer < layers; layer++)
        {
            var goods = slots.Select(s => s.shelfObjects[layer]).Where(o => !o.isEmpty).ToList();
            Assert.Equal(3 * sets, goods.Count);
            if (shuffled) continue; // swaps move goods between layers; each kind still comes in threes overall
            var kinds = goods.GroupBy(o => o.skinIndex).ToList();
            Assert.Equal(sets, kinds.Count);
            Assert.All(kinds, k => Assert.Equal(3, k.Count()));
        }
        var all = slots.SelectMany(s => s.shelfObjects).Where(o => !o.isEmpty).GroupBy(o => o.skinIndex);
        Assert.All(all, k => Assert.Equal(0, k.Count() % 3));
        foreach (var shelf in board.normalShelves)
            for (var layer = 1; layer < layers; layer++)
                if (shelf.IsFrontRowEmpty(layer - 1)) Assert.True(shelf.IsFrontRowEmpty(layer), $"a good stands behind an empty row of {shelf.Name}");
    }

    public static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    /// <summary>
    /// True when some row of some shelf, whatever its width, is one the match would clear once it stands in front:
    /// its goods are exactly three, all of one kind, and every other place of the row is empty (an empty placeholder,
    /// or a slot whose stack does not reach that deep).
    /// </summary>
    public static bool HasCompleteRow(BoardManager board) => CompleteRows(board).Count > 0;

    /// <summary>Every complete row as "shelf layer n: kinds of the row", for failure messages.</summary>
    public static List<string> CompleteRows(BoardManager board)
    {
        var found = new List<string>();
        foreach (var shelf in board.normalShelves)
        {
            var depth = shelf.shelfPositions.Count == 0 ? 0 : shelf.shelfPositions.Max(p => p.shelfObjects.Count);
            for (var layer = 0; layer < depth; layer++)
            {
                var row = shelf.shelfPositions.Select(p => layer < p.shelfObjects.Count ? p.shelfObjects[layer] : null).ToList();
                var goods = row.Where(o => o is { isEmpty: false }).ToList();
                if (goods.Count == 3 && goods.All(o => o!.skinIndex == goods[0]!.skinIndex))
                    found.Add($"{shelf.Name} layer {layer}: " + string.Join(",", row.Select(o => o is null ? "none" : o.isEmpty ? "-1" : o.skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            }
        }
        return found;
    }
}
