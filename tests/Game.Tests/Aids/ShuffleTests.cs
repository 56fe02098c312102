/*
 * Compares readings of the board taken before and after the shuffle button is clicked in a
 * simulated game. A test builds its own AidGame from a level name and a seed, takes a BoardState
 * for checks against the rules or a BoardPicture for an exact comparison, clicks, and reads again.
 * The first test clicks through the host to look at the search and the flight while they run; the
 * others use the game's own click and find the outcome ready afterwards. Kinds and KeptStacks
 * reduce a board to lists that can be compared directly.
 */
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI.Aids;

namespace ShelfSort.Game.Tests.Aids;

/// <summary>
/// The shuffle through the real play scene, its button clicked where it shows: the same goods dealt again into the
/// places goods stood in, locked shelves and generators left alone, a deal the solver proves winnable, the goods flying
/// while the input is closed, coins taken only when a deal was made.
/// </summary>
public sealed class ShuffleTests
{
    /// <summary>
    /// The last number is how many releases of the winning line are played first, so the shuffle
    /// meets untouched boards as well as boards already in play.
    /// </summary>
    [Theory]
    [InlineData("classic_03", 2, 2)]
    [InlineData("classic_04a_generator", 3, 1)]
    [InlineData("classic_04", 5, 0)]
    public void A_shuffle_deals_the_same_goods_again_into_the_same_places(string level, int seed, int releasesFirst)
    {
        using var game = new AidGame(level, seed);
        var line = new Solver().Solve(game.Reader.Read());
        // The second bound ends the loop early when the winning line is shorter than the releases
        // asked for.
        for (var i = 0; i < releasesFirst && i < line.Line.Count; i++) game.Play(line.Line[i]);
        var before = game.Reader.Read();
        var coins = game.Coins;
        // KeptStacks ends in ToList, so this is a fixed record. A lazy query would be read again
        // after the shuffle and would match itself.
        var kept = KeptStacks(game);
        Assert.True(game.Shuffle.IsAvailable, "the shuffle is not offered on a settled board");

        game.Host.Click(ScreenCentre(game.Shuffle));
        Assert.True(game.Shuffle.IsSearching || !InputManager.canClick);
        // Closed input keeps the board from changing under the search, whose deal is made for the
        // board as it stood at the click.
        Assert.False(InputManager.canClick, "the input is open while the deals are searched");
        game.WaitForShuffleSearch();
        game.Host.RunFrames(6);
        Assert.False(InputManager.canClick, "the input is open while the goods fly");
        Assert.True(game.World.Tweens.Count > 0);
        Assert.False(game.Shuffle.button!.Interactable);
        // A full flight time is run although six frames of it have passed, and two more frames
        // follow, so the landing is over before the input is checked.
        game.Host.RunSeconds(BoardShuffler.FlightSeconds);
        game.Host.RunFrames(2);
        Assert.True(InputManager.canClick, "the input stays closed after the goods have landed");

        var after = game.Reader.Read();
        Assert.Equal(coins - game.Shuffle.Price, game.Coins);
        // Without this, a deal that put every good back where it was would pass the checks below.
        Assert.NotEqual(before, after);
        Assert.Equal(kept, KeptStacks(game));
        Assert.Equal(Kinds(before), Kinds(after));
        // The shape of the board must survive: stack lengths, fronts and the places of
        // placeholders. Kinds may differ from slot to slot, since the sorted lists above have
        // shown that the goods are the same in total.
        for (var slot = 0; slot < before.SlotCount; slot++)
        {
            Assert.Equal(before.StackLength(slot), after.StackLength(slot));
            Assert.Equal(before.HasFront(slot), after.HasFront(slot));
            for (var i = 0; i < before.StackLength(slot); i++)
                Assert.Equal(before.KindAt(slot, i) == BoardState.Placeholder, after.KindAt(slot, i) == BoardState.Placeholder);
        }
        // Every good stands where the scene says: in its slot, at the place of the good it replaced.
        foreach (var slot in game.Reader.Slots)
            foreach (var o in slot.shelfObjects)
            {
                // Placeholders must hang under their slot too, but the link back to the slot is
                // checked for goods alone.
                Assert.Same(slot.Transform, o.Transform.Parent);
                if (!o.isEmpty) Assert.Same(slot, o.currentShelfPosition);
            }
        Assert.True(new Solver().Solve(after).IsWon, "the shuffled board is not winnable");
        // The releases played before the shuffle can no longer be undone.
        Assert.Equal(0, game.History.Count);
        Assert.Empty(game.Log.Errors);

        // The new board plays on: a winning line of it, played through the pointer, goes as the rules say.
        var next = new Solver().Solve(after);
        // The expected board comes from the rules and is worked out before the pointer plays the
        // same release in the scene.
        var expected = BoardRules.Play(after, next.Line[0]);
        game.Play(next.Line[0]);
        Assert.True(expected.Equals(game.Reader.Read()));
    }

    [Fact]
    public void The_same_seed_deals_the_same_shuffle()
    {
        // Each call builds and disposes a whole game, so the second run inherits nothing from the
        // first.
        string Shuffled(int seed)
        {
            using var game = new AidGame("classic_04", seed);
            var coins = game.Coins;
            game.Click(game.Shuffle);
            // The payment proves that a deal was made. Two failed searches would also leave two
            // equal boards.
            Assert.Equal(coins - game.Shuffle.Price, game.Coins);
            return BoardPicture.Take(game.Board);
        }
        Assert.Equal(Shuffled(5), Shuffled(5));
    }

    [Fact]
    public void Without_a_winnable_deal_the_board_stays_the_player_is_told_and_no_coins_are_taken()
    {
        // Two releases left cannot clear this board, however it is dealt.
        using var game = new AidGame("classic_02", 3, edit: t => t
            .Replace("\"class\": \"LevelData\"", "\"class\": \"MoveConstraintLevelData\"", StringComparison.Ordinal)
            .Replace("\"shuffleAmount\": 10,", "\"shuffleAmount\": 10, \"maxMoveCount\": 5,", StringComparison.Ordinal));
        var before = BoardPicture.Take(game.Board);
        var coins = game.Coins;
        // The button is offered even here, because only the search can find out that no deal wins.
        Assert.True(game.Shuffle.IsAvailable);
        game.Click(game.Shuffle);
        // The picture also holds the moves left and the move count, so a failed search must not
        // spend a move either.
        Assert.Equal(before, BoardPicture.Take(game.Board));
        Assert.Equal(coins, game.Coins);
        Assert.True(InputManager.canClick, "the input stays closed after a search that found nothing");
        Assert.Contains(game.Log.Lines, l => l.Line.Contains("[Shuffle] No winnable deal", StringComparison.Ordinal));
        var popup = game.World.FindObjectOfType<ShelfSort.Game.UI.Notices.InfoTextPopup>();
        Assert.NotNull(popup);
        Assert.Equal(ShuffleButton.NoDealText, popup.infoText!.Text);
    }

    [Fact]
    public void The_button_is_greyed_when_the_coins_do_not_pay_or_a_good_is_in_the_hand()
    {
        // One coin short of the price of 60, to test the boundary from both sides.
        using var game = new AidGame("classic_02", 3, coins: 59f);
        var shuffle = game.Shuffle;
        Assert.Equal("60", shuffle.priceLabel!.Text);
        Assert.False(shuffle.button!.Interactable);
        var before = BoardPicture.Take(game.Board);
        game.Click(shuffle);
        Assert.Equal(before, BoardPicture.Take(game.Board));
        Assert.Equal(59f, game.Coins);

        // Adds one coin to the 59, which gives exactly 60 and shows that a balance equal to the
        // price is enough.
        ShelfSort.Game.Flow.DataManager.instance!.SetCollectable(1f, true);
        game.Host.RunFrames(1);
        Assert.True(shuffle.button.Interactable, "60 coins pay 60");
        // The slot needs a real good in front and an enabled collider, or the press would lift
        // nothing.
        var slot = game.Reader.Slots.First(s => s.currentShelfObject is { isEmpty: false } && s.GetComponent<Engine.Physics.BoxCollider>() is { Enabled: true });
        game.Player.Press(slot);
        game.Host.RunFrames(1);
        Assert.False(shuffle.button.Interactable, "a good is in the hand");
        Assert.False(shuffle.IsAvailable);
    }

    private static System.Numerics.Vector2 ScreenCentre(AidButton aid) => aid.button!.GetComponent<RectTransform>()!.ScreenCenter;

    /// <summary>
    /// Lists the kinds of the goods in ascending order and leaves out negative values. Stacks of 2,
    /// 0 and 1, 2 give 0, 1, 2, 2, wherever the goods stand.
    /// </summary>
    private static List<int> Kinds(BoardState state)
    {
        var kinds = new List<int>();
        for (var slot = 0; slot < state.SlotCount; slot++)
            for (var i = 0; i < state.StackLength(slot); i++)
                if (state.KindAt(slot, i) >= 0) kinds.Add(state.KindAt(slot, i));
        kinds.Sort();
        return kinds;
    }

    // What must not move: the stacks of locked shelves and generators, object by object.
    private static List<string> KeptStacks(AidGame game) => game.Board.allShelves
        .Where(s => s.isLocked || s is GeneratorShelf)
        .SelectMany(s => s.shelfPositions)
        .Select(p => string.Join(",", p.shelfObjects.Select(o => $"{o.SceneObject.GetHashCode()}:{o.skinIndex}:{o.Transform.LocalPosition}")))
        .ToList();
}
