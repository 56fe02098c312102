/*
 * Checks what happens between CheckShelfMatching finding three equal goods in front and the layers
 * behind moving up. The check empties the matched slots at once; the match is counted, heard and
 * followed by the advance about 0.2 s later, so the tests run the bed for a measured time between
 * call and assertion. The goods shrink away on game time while the advance waits on real time, and
 * one test stops game time to tell the two apart. Other cases cover fronts that must not match, a
 * good dropped in during the wait, and the reuse of the effects.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Board;

public sealed class MatchTests
{
    [Fact]
    public void Three_equal_fronts_squash_and_vanish_then_after_a_fifth_of_a_second_the_layers_behind_come_forward()
    {
        using var bed = new BoardTestBed(frameTime: 0.01f);
        var shelf = bed.AddShelf();
        // Once the row behind has advanced, the first shelf is full again and the free slots of
        // the board are all on this one.
        bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [7, 7, 7], [1, 2, 3]);
        // ToList takes the goods now; the check sets currentShelfObject to null, so a query left
        // lazy would find nothing to follow.
        var matched = shelf.shelfPositions.Select(p => p.currentShelfObject!).ToList();

        shelf.CheckShelfMatching();

        Assert.All(shelf.shelfPositions, p => Assert.Null(p.currentShelfObject));
        Assert.All(shelf.shelfPositions, p => Assert.Single(p.shelfObjects));
        // Frames of 0.01 s add up to 0.1 s here, then 0.19 s, just short of the advance, and 0.21
        // s, just past it.
        bed.Run(0.1f);
        Assert.All(matched, m => Assert.Equal(new Vector3(1.1f, 0.9f, 1f), m.Transform.LocalScale));
        bed.Run(0.09f);
        Assert.Equal(0, bed.Matches);
        Assert.Empty(bed.Audio.PlayRequests);
        Assert.All(shelf.shelfPositions, p => Assert.Null(p.currentShelfObject));

        bed.Run(0.02f);
        Assert.Equal(1, bed.Matches);
        Assert.Equal(["Match"], bed.Audio.PlayRequests);
        Assert.Equal([1, 2, 3], shelf.shelfPositions.Select(p => p.currentShelfObject!.skinIndex));
        bed.Run(0.05f);
        Assert.All(matched, m => Assert.False(m.IsAlive));
        Assert.Equal(3, bed.World.RootObjects.Count(o => o.Name == "MatchParticle"));
        Assert.Equal(0, bed.Completed);
        Assert.Equal(0, bed.Failed);
    }

    [Fact]
    public void The_match_completes_on_real_time_while_game_time_stands_still()
    {
        using var bed = new BoardTestBed(frameTime: 0.01f);
        var shelf = bed.AddShelf();
        bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [4, 4, 4], [5, 6, 8]);
        var matched = shelf.shelfPositions[0].currentShelfObject!;
        // With a scale of 0 the squash cannot progress, so the matched good keeps its full size
        // and stays alive, yet the wait for the advance still runs out.
        bed.World.Time.TimeScale = 0f;

        shelf.CheckShelfMatching();
        bed.Run(0.25f);

        Assert.Equal(1, bed.Matches);
        Assert.Equal(Vector3.One, matched.Transform.LocalScale);
        Assert.True(matched.IsAlive);
        Assert.Equal([5, 6, 8], shelf.shelfPositions.Select(p => p.currentShelfObject!.skinIndex));
    }

    /// <summary>
    /// A front of -1 leaves its slot free. Four equal goods are a case of their own: they contain
    /// three of a kind but must stay, so the check cannot settle for "at least three".
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, -1 })]
    [InlineData(new[] { 3, 3, 9 })]
    [InlineData(new[] { 3, 9, 3 })]
    [InlineData(new[] { 3, 3, 3, 3 })]
    public void Fewer_or_more_than_three_equal_goods_do_not_match(int[] fronts)
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf(fronts.Length);
        bed.StartEmpty();
        bed.Rows(shelf, fronts);
        // Held as a list so that the later comparison is with the goods that stood here before the
        // check, free slot included.
        var before = shelf.shelfPositions.Select(p => p.currentShelfObject).ToList();

        shelf.CheckShelfMatching();
        bed.Run(0.3f);

        Assert.Equal(before, shelf.shelfPositions.Select(p => p.currentShelfObject));
        Assert.Equal(0, bed.Matches);
        Assert.Empty(bed.Log.Infos);
    }

    [Fact]
    public void Three_equal_goods_and_a_free_slot_on_a_shelf_of_four_match()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf(4);
        bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        // The free slot has a good behind it too, and the match brings that 3 forward with the
        // others; the effects still number three, one for each matched good.
        bed.Rows(shelf, [2, -1, 2, 2], [1, 3, 5, 6]);

        shelf.CheckShelfMatching();
        bed.Run(0.3f);

        Assert.Equal(1, bed.Matches);
        Assert.Equal([1, 3, 5, 6], shelf.shelfPositions.Select(p => p.currentShelfObject!.skinIndex));
        Assert.Equal(3, bed.World.RootObjects.Count(o => o.Name == "MatchParticle"));
    }

    [Fact]
    public void A_good_dropped_into_the_matched_shelf_before_the_advance_keeps_its_slot_from_advancing()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        var other = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [7, 7, 7], [1, 2, 3]);
        bed.Rows(other, [4, 5, -1]);

        shelf.CheckShelfMatching();
        // At 0.05 s the slots are empty but the advance is still 0.15 s away, which is the only
        // time a good can land in between.
        bed.Run(0.05f);
        var dropped = bed.Move(other.shelfPositions[0], shelf.shelfPositions[1]);
        bed.Run(0.2f);

        Assert.Equal(1, bed.InfoCount("you shouldnt see this "));
        Assert.Same(dropped, shelf.shelfPositions[1].currentShelfObject);
        // The second expected entry is read from the slot itself, so this proves that the dropped
        // good is first and that exactly one good, the one that did not advance, is still behind
        // it.
        Assert.Equal([dropped, shelf.shelfPositions[1].shelfObjects[1]], shelf.shelfPositions[1].shelfObjects);
        Assert.Equal(1, shelf.shelfPositions[0].currentShelfObject!.skinIndex);
        Assert.Equal(3, shelf.shelfPositions[2].currentShelfObject!.skinIndex);
    }

    [Fact]
    public void The_effects_remove_themselves_and_the_next_match_plays_them_again()
    {
        using var bed = new BoardTestBed();
        var shelf = bed.AddShelf();
        bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [7, 7, 7], [4, 4, 4], [1, 2, 3]);
        // A local function over a lazy query, so each call looks at the root objects as they are
        // then, finished and inactive effects included.
        IEnumerable<SceneObject> Effects() => bed.World.RootObjects.Where(o => o.Name == "MatchParticle");

        shelf.CheckShelfMatching();
        bed.Run(0.3f);
        Assert.Equal(3, Effects().Count(o => o.ActiveInHierarchy));
        bed.Run(5f);
        Assert.DoesNotContain(Effects(), o => o.ActiveInHierarchy);

        shelf.CheckShelfMatching(); // the second row came forward
        bed.Run(0.3f);
        Assert.Equal(3, Effects().Count(o => o.ActiveInHierarchy));
        Assert.Equal(3, Effects().Count()); // the finished effects again, none cloned
        bed.Run(5f);
        Assert.DoesNotContain(Effects(), o => o.ActiveInHierarchy);
    }
}
