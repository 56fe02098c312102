/*
 * Drives a complete game from a saved record through key taps, clicks and drags, and checks which
 * panel is active and what happened to the board. A test seeds a record at a chosen level, waits
 * for the play scene, acts, and reads the state back from PanelManager, InputManager and the shelf
 * slots. The record's level decides what is placed: level 1 gives the level with a limited number
 * of moves.
 */
using ShelfSort.Engine.Input;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>
/// The whole game played from the keyboard, through the input model: Enter or Space starts a level and presses a
/// panel's main button, F1 or ? opens the key help over the board and freezes it, and Escape first puts a good in
/// hand back and only then pauses.
/// </summary>
public sealed class PanelKeysTests
{
    /// <summary>
    /// Writes the record as raw JSON under the player data key before the game exists, so that the
    /// game loads it at its start. For levels above 1 the tutorial is marked as played; RecordAt(2)
    /// gives level 2 with tutorialPlayed true.
    /// </summary>
    private static MemorySaveStore RecordAt(int level)
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, $$"""{"level":{{level}},"tutorialPlayed":{{(level > 1 ? "true" : "false")}}}""");
        return store;
    }

    /// <summary>
    /// The extra step after the tap gives the game a frame to react before the caller checks the
    /// result.
    /// </summary>
    private static void Tap(RoadGame game, Key key)
    {
        game.Host.TapKey(key);
        game.Host.Step();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_start_the_level_and_press_Next_Level_on_the_completed_panel(Key key)
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        Assert.True(PanelManager.IsPanelActive<StartPanel>());

        Tap(game, key);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        // The start is reported to analytics by the end of one more step, so the event list is
        // read after it.
        game.Host.Step();
        Assert.Equal(["started"], game.Analytics.Events.Select(e => e.Name));

        game.WinLevel();
        game.Host.RunSeconds(1f); // the button is usable while the panel celebrates
        Tap(game, key);
        game.WaitForPlayScene();
        Assert.Equal("second", game.PlacedLevel);
        // Winning level 2 moves the saved level on to 3.
        Assert.Equal(3, (int)game.SavedRecord["level"]!);
    }

    [Fact]
    public void Enter_presses_Try_Again_on_the_game_over_panel_and_the_panel_says_the_moves_ran_out()
    {
        using var game = new RoadGame(RecordAt(1));
        game.WaitForPlayScene();
        Assert.Equal("limited", game.PlacedLevel);
        Tap(game, Key.Enter);
        game.PutAGoodBack(); // the only move the level allows
        // The game over panel does not have to appear at once after the last move, so the test
        // waits for it, and fails if it does not come within the limit.
        Assert.True(game.Host.RunUntil(PanelManager.IsPanelActive<GameOverPanel>, 60));
        var over = game.Panel<GameOverPanel>();
        Assert.Equal(GameOverReason.OutOfMoves, over.Reason);
        Assert.Equal("Out of moves", over.reasonText!.Text);

        Tap(game, Key.F1); // no key help over a result panel, which would play its sound again on the way back
        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Tap(game, Key.Enter);
        game.WaitForPlayScene();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>()); // a restart goes straight into play
        Assert.Equal("limited", game.PlacedLevel);
    }

    /// <summary>
    /// The pairs cover both keys that open the help and three ways to close it: the opening key
    /// again, Escape and Enter.
    /// </summary>
    [Theory]
    [InlineData(Key.F1, Key.F1)]
    [InlineData(Key.Slash, Key.Escape)]
    [InlineData(Key.F1, Key.Enter)]
    public void The_key_help_opens_over_the_board_freezes_it_and_closes_back_to_play(Key open, Key close)
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        Tap(game, Key.Enter);

        Tap(game, open);
        Assert.True(PanelManager.IsPanelActive<HelpPanel>());
        Assert.Equal(0f, game.World.Time.TimeScale);
        // A slot with a good in front is needed, since a click on an empty one would prove nothing
        // about the board being blocked.
        var slot = BoardManager.instance!.normalShelves.SelectMany(s => s.shelfPositions).First(p => !p.CheckIsFrontEmpty());
        game.Player.Click(slot);
        Assert.NotNull(slot.currentShelfObject); // the board takes nothing while the help is up
        Tap(game, Key.Right); // nor the keyboard's cursor
        // moveCount is static and would be above zero if the click or the cursor key had reached
        // the board.
        Assert.False(InputManager.moveCount > 0);

        Tap(game, close);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Equal(1f, game.World.Time.TimeScale);
        // Closing the help takes the play panel back off the history, so nothing is left there to
        // return to.
        Assert.Empty(PanelManager.instance!._history);
    }

    [Fact]
    public void Escape_first_puts_a_lifted_good_back_then_pauses_and_Enter_continues()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        Tap(game, Key.Enter);
        var slot = BoardManager.instance!.normalShelves.SelectMany(s => s.shelfPositions).First(p => !p.CheckIsFrontEmpty());
        var good = slot.currentShelfObject;
        game.Player.Click(slot);
        // Lifting empties the slot: while a good is in hand, its slot holds null. That is how the
        // test knows the following keys arrive with a good lifted.
        Assert.Null(slot.currentShelfObject);

        Tap(game, Key.P); // no pause with a good in hand
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Tap(game, Key.F1); // nor the help
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());

        Tap(game, Key.Escape);
        // The same object has to return to the slot it came from, and this Escape must not pause
        // as well.
        Assert.Same(good, slot.currentShelfObject);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());

        Tap(game, Key.Escape);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Tap(game, Key.Enter);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
    }

    /// <summary>
    /// The press that starts the level lands on a good. Released in place, it must not leave that
    /// good in hand or count as a move.
    /// </summary>
    [Fact]
    public void A_click_on_a_good_of_the_start_screen_only_starts_the_level_and_a_press_there_can_still_carry_it_away()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        var (from, to) = game.WinningMove();
        var good = from.currentShelfObject;

        game.Player.Click(from);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Same(good, from.currentShelfObject);
        Assert.False(game.World.FindObjectOfType<InputManager>()!.IsHolding);
        Assert.Equal(0, InputManager.moveCount);

        // A short wait separates the starting click from the two that follow, which lift the good
        // and put it down. Together these bring moveCount to 2.
        game.Host.RunSeconds(0.5f);
        game.Player.Click(from);
        game.Player.Click(to);
        Assert.Same(good, to.currentShelfObject);
        Assert.Equal(2, InputManager.moveCount);
    }

    /// <summary>
    /// In contrast to a click, a press that goes on into a drag both starts the level and moves the
    /// good, all in one gesture.
    /// </summary>
    [Fact]
    public void A_drag_that_begins_on_the_start_screen_starts_the_level_and_carries_the_good()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        var (from, to) = game.WinningMove();
        var good = from.currentShelfObject;

        game.Player.Drag(from, to);

        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Same(good, to.currentShelfObject);
    }
}
