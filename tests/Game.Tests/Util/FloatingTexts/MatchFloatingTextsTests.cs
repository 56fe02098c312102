/*
 * Checks that completed shelf matches raise pop-up texts through the pool, with wording that
 * depends on how quickly matches follow one another. The test bed supplies shelves and simulated
 * time; a match is started with CheckShelfMatching, and the pop-up is looked for once the match
 * has completed. Other tests cover the wording by streak length and a disabled component.
 */
using ShelfSort.Game.Tests.Board;
using ShelfSort.Game.Util.FloatingTexts;
using Popup = ShelfSort.Game.Util.FloatingTexts.FloatingText;

namespace ShelfSort.Game.Tests.Util.FloatingTexts;

public sealed class MatchFloatingTextsTests
{
    [Fact]
    public void Each_match_pops_a_text_up_in_front_of_its_shelf_and_quick_ones_count_a_streak()
    {
        using var bed = new BoardTestBed(frameTime: 0.01f);
        var pool = FloatingTextSetup.CreatePoolManager();
        var lower = bed.AddShelf();
        var upper = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(lower, [1, 1, 1], [2, 2, 2], [3, 4, 5]);
        bed.Rows(upper, [6, 6, 6], [0, 3, 4]);

        lower.CheckShelfMatching();
        bed.Run(0.15f);
        Assert.Empty(bed.World.FindObjectsOfType<Popup>());
        bed.Run(0.07f); // the match completes 0.2 s after it started
        var first = Assert.Single(bed.World.FindObjectsOfType<Popup>());
        Assert.Equal("+1", first.Text!.Text);
        var origin = lower.Transform.Position;
        Assert.InRange(first.Transform.Position.Y, origin.Y + 0.5f, origin.Y + 0.8f);
        Assert.True(first.Transform.Position.Z < origin.Z); // in front of the goods, towards the camera

        // The second match completes about 0.7 s after the first, soon enough to count as a streak
        // of two. The first text may still be showing, so the search below leaves it out.
        bed.Run(0.5f);
        upper.CheckShelfMatching();
        bed.Run(0.25f);
        var second = Assert.Single(bed.World.FindObjectsOfType<Popup>(), t => t != first);
        Assert.Equal("Nice! x2", second.Text!.Text);
        Assert.InRange(second.Transform.Position.Y, upper.Transform.Position.Y + 0.5f, upper.Transform.Position.Y + 0.8f);

        // Long enough for both texts to return to the pool and for the streak to lapse, which is
        // why the next match says "+1" again and not "Great! x3".
        bed.Run(4f);
        Assert.All(bed.World.FindObjectsOfType<Popup>(includeInactive: true), t => Assert.True(t.InPool));
        lower.CheckShelfMatching(); // the row 2, 2, 2 has come forward; the streak has run out
        bed.Run(0.25f);
        var third = Assert.Single(bed.World.FindObjectsOfType<Popup>());
        Assert.Equal("+1", third.Text!.Text);
        // Three matches needed just two texts, because the third took one from the pool.
        Assert.Equal(2, pool.TextPool!.CountAll);
        Assert.Equal(3, bed.Matches);
    }

    /// <summary>
    /// The words change up to a count of four; from there the word stays and the number goes on, as
    /// 11 shows.
    /// </summary>
    [Theory]
    [InlineData(1, "+1")]
    [InlineData(2, "Nice! x2")]
    [InlineData(3, "Great! x3")]
    [InlineData(4, "Amazing! x4")]
    [InlineData(11, "Amazing! x11")]
    public void Streaks_have_their_words(int count, string text) => Assert.Equal(text, MatchFloatingTexts.TextFor(count));

    [Fact]
    public void Pop_ups_stop_when_the_component_is_disabled()
    {
        using var bed = new BoardTestBed(frameTime: 0.01f);
        var pool = FloatingTextSetup.CreatePoolManager();
        pool.GetComponent<MatchFloatingTexts>()!.Enabled = false;
        var shelf = bed.AddShelf();
        bed.StartEmpty();
        bed.Rows(shelf, [1, 1, 1], [2, 3, 4]);
        shelf.CheckShelfMatching();
        bed.Run(0.3f);
        // The match itself still completes, so the absence of texts is due to the disabled
        // component and not to a match that never happened.
        Assert.Equal(1, bed.Matches);
        Assert.Empty(bed.World.FindObjectsOfType<Popup>(includeInactive: true));
    }
}
