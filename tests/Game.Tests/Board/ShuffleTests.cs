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

        bed.Fill(sets: 2, layers: 3, shuffle: 0);

        Assert.DoesNotContain(bed.Log.Infos, l => l.StartsWith(SkipLine, StringComparison.Ordinal));
        var slot = bed.Board.NormalSlots().First(s => !s.shelfObjects[1].isEmpty);
        Assert.Equal(ShelfPosition.BehindTint, slot.shelfObjects[1].CurrentSkinMaterial!.Color);
    }

    [Fact]
    public void A_skipped_swap_is_logged_and_still_uses_up_an_attempt()
    {
        using var bed = new BoardTestBed(6);
        var a = bed.AddShelf();
        var b = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(a, [5, 5, 5]);
        bed.Rows(b, [5, 5, 5]);
        var before = Snapshot(bed);

        bed.Board.ShuffleObjects(4);

        var skips = bed.Log.Infos.Where(l => l.StartsWith(SkipLine, StringComparison.Ordinal)).ToList();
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
        bed.Rows(a, [0, 1, 2]);
        bed.Rows(b, [3, 4, 6]);
        var before = Snapshot(bed);

        bed.Board.ShuffleObjects(1);

        var after = Snapshot(bed);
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
        var fronts = bed.Board.NormalSlots().Select(s => s.currentShelfObject).ToList();

        bed.Board.ShuffleObjects(3);

        Assert.Equal(fronts, bed.Board.NormalSlots().Select(s => s.currentShelfObject));
        Assert.All(bed.Board.NormalSlots(), s => BoardAssert.Near(BoardManager.SpawnSpot(1), s.shelfObjects[1].Transform.LocalPosition));
    }

    // The name of the object at each place of each slot.
    private static List<string> Snapshot(BoardTestBed bed) =>
        bed.Board.NormalSlots().SelectMany((s, i) => s.shelfObjects.Select((o, l) => $"{i}/{l}:{o.skinIndex}:{o.SceneObject.GetHashCode()}")).ToList();
}
