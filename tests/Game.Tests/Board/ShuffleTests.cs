/*
 * Pins down what the board's shuffle may do to a dealt stack: exchange objects between slots,
 * refuse an exchange that would complete a row, and keep slot, parent and position consistent
 * afterwards. Boards are either filled by the bed or laid out by hand with Rows, front layer
 * first, and ShuffleObjects then runs a given number of attempts. Beds are seeded, so the draws
 * repeat from run to run, and Snapshot records which object stands at each place before and after.
 */
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Board;

public sealed class ShuffleTests
{
    private const string SkipLine = "One of them is matching. Current loop: ";

    [Fact]
    public void Without_shuffle_attempts_nothing_moves_or_logs_and_the_stacks_are_still_tinted()
    {
        using var bed = new BoardTestBed(4);
        bed.AddShelves(3);
        // A second bed with the same seed runs only the layer fill, giving the board and random
        // state to expect when no shuffling happens.
        using var layersOnly = new BoardTestBed(4);
        layersOnly.AddShelves(3);

        bed.Fill(sets: 2, layers: 3, shuffle: 0);
        layersOnly.Board.SetShelfObjects();
        layersOnly.Board.FindShelvesInScene();
        for (var layer = 0; layer < 3; layer++) layersOnly.Board.SpawnObjects(2, layer);

        // Every object stays where the layer fill put it, and no draw was spent on a swap.
        Assert.Equal(DealtBoards.Describe(layersOnly.Board), DealtBoards.Describe(bed.Board));
        // Equal next draws show that both beds have used the random source alike; a board
        // comparison alone would miss a draw that moved nothing.
        Assert.Equal(layersOnly.World.Random.Range(0, 1_000_000), bed.World.Random.Range(0, 1_000_000));
        foreach (var slot in bed.Board.NormalSlots())
            for (var i = 0; i < slot.shelfObjects.Count; i++)
                BoardAssert.Near(BoardManager.SpawnSpot(i), slot.shelfObjects[i].Transform.LocalPosition);
        BoardAssert.IsFilled(bed.Board, sets: 2, layers: 3);
        Assert.DoesNotContain(bed.Log.Infos, l => l.StartsWith(SkipLine, StringComparison.Ordinal));
        // Picks a slot with a real good in the second layer, since the tint is read from its
        // current skin's material.
        var slot1 = bed.Board.NormalSlots().First(s => !s.shelfObjects[1].isEmpty);
        Assert.Equal(ShelfPosition.BehindTint, slot1.shelfObjects[1].CurrentSkinMaterial!.Color);
    }

    /// <summary>
    /// In the first row, trading the 7 for the single shelf's 5 would give 5, -1, 5, 5: three 5s,
    /// even though the slots are not adjacent.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 7, -1, 5, 5 })]
    [InlineData(4, new[] { -1, 5, 7, 5 })]
    [InlineData(5, new[] { 7, 5, -1, -1, 5 })]
    public void A_swap_that_would_complete_the_row_of_a_wide_shelf_is_skipped_whichever_slots_hold_the_pair(int slots, int[] row)
    {
        using var bed = new BoardTestBed(10);
        var wide = bed.AddShelf(slots);
        var single = bed.AddShelf(1, y: 1.6f);
        bed.StartEmpty();
        bed.Rows(wide, row);
        bed.Rows(single, [5]);

        // The only swaps that change a kind bring a 5 in beside the two 5s of the wide shelf.
        bed.Board.ShuffleObjects(30);

        Assert.Equal(row, wide.shelfPositions.Select(p => p.shelfObjects[0].skinIndex));
        Assert.Equal(5, single.shelfPositions[0].shelfObjects[0].skinIndex);
        Assert.False(BoardAssert.HasCompleteRow(bed.Board), string.Join("\n", BoardAssert.CompleteRows(bed.Board)));
        // Proves that a completing swap was really drawn and refused; without it the test could
        // pass because none came up in 30 attempts.
        Assert.Contains(bed.Log.Infos, l => l.StartsWith(SkipLine, StringComparison.Ordinal));
    }

    [Fact]
    public void A_skipped_swap_is_logged_and_still_uses_up_an_attempt()
    {
        using var bed = new BoardTestBed(6);
        var a = bed.AddShelf();
        var b = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        // With nothing but 5s on both shelves, whichever pair is drawn matches on both sides, so
        // all four attempts are skipped.
        bed.Rows(a, [5, 5, 5]);
        bed.Rows(b, [5, 5, 5]);
        var before = Snapshot(bed);

        bed.Board.ShuffleObjects(4);

        var skips = bed.Log.Infos.Where(l => l.StartsWith(SkipLine, StringComparison.Ordinal)).ToList();
        // Exactly four lines numbered 0 to 3 show that a skipped attempt is not retried. SkipLine
        // ends in a space and the template adds another, so two spaces precede the number.
        Assert.Equal(
            Enumerable.Range(0, 4).Select(i => $"{SkipLine} {i} First matching: True - Second matching: True"),
            skips);
        Assert.Equal(before, Snapshot(bed));
    }

    [Fact]
    public void A_swap_into_the_front_makes_the_good_the_front_of_its_new_slot()
    {
        using var bed = new BoardTestBed(8);
        var a = bed.AddShelf();
        var b = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        // Six different kinds cannot form a match, so the single attempt is never refused.
        bed.Rows(a, [0, 1, 2]);
        bed.Rows(b, [3, 4, 6]);
        var before = Snapshot(bed);

        bed.Board.ShuffleObjects(1);

        var after = Snapshot(bed);
        // One exchange alters two entries, one for each place involved.
        Assert.Equal(2, before.Zip(after).Count(p => p.First != p.Second));
        foreach (var slot in bed.Board.NormalSlots())
        {
            var front = Assert.Single(slot.shelfObjects);
            Assert.Same(front, slot.currentShelfObject);
            Assert.Same(slot, front.currentShelfPosition);
            Assert.Same(slot.Transform, front.Transform.Parent);
            BoardAssert.Near(BoardManager.SpawnSpot(0), front.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_swap_at_deeper_indices_leaves_the_fronts_alone()
    {
        using var bed = new BoardTestBed(9);
        var a = bed.AddShelf();
        var b = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(a, [-1, -1, -1], [0, 1, 2]);
        bed.Rows(b, [-1, -1, -1], [3, 4, 6]);
        // ToList reads the fronts now; a lazy query would be evaluated after the shuffle and
        // compare the board with itself.
        var fronts = bed.Board.NormalSlots().Select(s => s.currentShelfObject).ToList();

        bed.Board.ShuffleObjects(3);

        Assert.Equal(fronts, bed.Board.NormalSlots().Select(s => s.currentShelfObject));
        Assert.All(bed.Board.NormalSlots(), s => BoardAssert.Near(BoardManager.SpawnSpot(1), s.shelfObjects[1].Transform.LocalPosition));
    }

    // The name of the object at each place of each slot.
    private static List<string> Snapshot(BoardTestBed bed) =>
        bed.Board.NormalSlots().SelectMany((s, i) => s.shelfObjects.Select((o, l) => $"{i}/{l}:{o.skinIndex}:{o.SceneObject.GetHashCode()}")).ToList();
}
