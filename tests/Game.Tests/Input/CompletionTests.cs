using System.Numerics;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.Tests.Input;

/// <summary>The level is won only when no good is left on the board or in the player's hand.</summary>
public sealed class CompletionTests : IDisposable
{
    private readonly InputTestBoard table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void Moving_the_only_visible_good_of_a_deep_slot_does_not_win_the_level()
    {
        // One slot holds three goods of a kind, front first; every other front is free.
        var shelf = table.AddShelf(new Vector3(0f, 0f, 0f));
        table.Begin();
        table.Fill(shelf.shelfPositions[0], 2, 2, 2);
        table.Start();

        table.Player.Drag(shelf.shelfPositions[0], shelf.shelfPositions[1]);
        table.Host.RunSeconds(0.5f);

        Assert.Equal(0, table.Completions);
        Assert.NotNull(shelf.shelfPositions[1].currentShelfObject);
    }

    [Fact]
    public void Clearing_the_last_goods_still_wins_once()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, 2, 2, null);
        table.FillFronts(bottom, 2, null, null);
        table.Start();

        table.Player.Drag(bottom.shelfPositions[0], top.shelfPositions[2]);
        table.Host.RunSeconds(0.6f);

        Assert.Equal(1, table.Completions);
        Assert.All(top.shelfPositions, p => Assert.True(p.CheckIsFrontEmpty()));
    }
}
