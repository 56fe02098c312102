/*
 * Plays levels from RoadContent's list (limited, first, second, third) through RoadGame and checks
 * which level is placed, which panel is open and what is recorded. A win lives in two places: the
 * store already holds the next level with the currency banked, while the record in memory keeps
 * the won level and its session currency until the player goes on. Many tests compare the two. A
 * MemorySaveStore handed to a second RoadGame stands for closing and reopening the game. Steps go
 * in order: WaitForPlayScene, PressStart, then a win or a loss.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>The road of one level through the game's own scenes: boot, start, play, the end, and what comes next.</summary>
public sealed class LevelRoadTests
{
    /// <summary>
    /// Writes a minimal saved record as raw JSON. RecordAt(2) gives level 2 with the tutorial
    /// played; level 1 alone leaves it unplayed. Currency is left out, so tests count from 0.
    /// </summary>
    private static MemorySaveStore RecordAt(int level)
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, $$"""{"level":{{level}},"tutorialPlayed":{{(level > 1 ? "true" : "false")}}}""");
        return store;
    }

    [Fact]
    public void A_completed_level_is_saved_and_advanced_and_the_next_level_is_the_one_loaded_in_the_background()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Equal("first", game.PlacedLevel);
        // Level 2 plays the second entry, "first", because this list has no tutorial.
        Assert.Equal(["first.json", "second.json"], game.Loader.Requested); // the next level loads while this one is played
        Assert.True(BoardManager.instance!.DealDrawnAhead); // dealt while the loading screen showed

        game.PressStart();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        game.WinLevel();

        var completed = Assert.Single(game.Analytics.Events, e => e.Name == "completed");
        Assert.Equal(2, completed.Level);
        Assert.Equal(2, (int)completed.Parameters!["used_move_count"]!);
        // Memory still says level 2 with 25 in the session, while the store already says level 3
        // with the 25 in the total. Comparing just one of them would miss a win that is lost or
        // counted twice.
        Assert.Equal((2, 25f, 0f), (game.Record.level, game.Record.sessionCollectable, game.Record.totalCollectable)); // the panel shows level 2's win
        var won = game.SavedRecord; // saved at once as the next level will start
        Assert.Equal((3, 25f, 0f, true), ((int)won["level"]!, (float)won["totalCollectable"]!, (float)won["sessionCollectable"]!, (bool)won["tutorialPlayed"]!));

        game.Click(game.Panel<LevelCompletedPanel>().nextLevelButton);
        game.WaitForPlayScene();

        Assert.Equal("second", game.PlacedLevel);
        Assert.False(BoardManager.instance!.DealDrawnAhead); // no loading screen: dealt on the spot
        Assert.Equal(1, game.Loader.RequestCount("second")); // taken over, not loaded again
        // Taking over "second" frees the background load for the entry after it.
        Assert.Equal("third.json", game.Loader.Requested[^1]);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Equal((3, 25f, 0f), (game.Record.level, game.Record.totalCollectable, game.Record.sessionCollectable));
        var saved = game.SavedRecord;
        Assert.Equal((3, 25f, true), ((int)saved["level"]!, (float)saved["totalCollectable"]!, (bool)saved["tutorialPlayed"]!));
    }

    /// <summary>
    /// A win at level 2 leads to level 3 and "second". A win at level 4 leads to level 5, one past
    /// the four entries, which comes round to "limited".
    /// </summary>
    [Theory]
    [InlineData(2, "second")]
    [InlineData(4, "limited")] // the last level of the list: the next run starts the list again
    public void A_game_closed_on_the_completed_panel_keeps_the_win_and_its_currency(int level, string next)
    {
        // The store is made outside the first game, so it survives that game's disposal and
        // carries the win to the second.
        var store = RecordAt(level);
        using (var first = new RoadGame(store))
        {
            first.WaitForPlayScene();
            first.PressStart();
            first.WinLevel();
            Assert.Equal("25", first.Panel<LevelCompletedPanel>().earnedMoneyText!.Text);
        } // closed without pressing Next Level

        using var again = new RoadGame(store);
        again.WaitForPlayScene();
        // The new run starts from the saved values alone: the next level, 25 in the total and
        // nothing in the session.
        Assert.Equal((level + 1, 25f, 0f), (again.Record.level, again.Record.totalCollectable, again.Record.sessionCollectable));
        Assert.Equal(next, again.PlacedLevel);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    [Fact]
    public void Going_on_after_a_saved_win_neither_skips_a_level_nor_banks_its_currency_twice()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        game.PressStart();
        game.WinLevel();
        game.Click(game.Panel<LevelCompletedPanel>().nextLevelButton);
        game.WaitForPlayScene();
        // Going on brings memory level with the store. Banking again would show 50 here, and
        // advancing again would show level 4.
        Assert.Equal((3, 25f, 0f), (game.Record.level, game.Record.totalCollectable, game.Record.sessionCollectable));
        Assert.Equal("second", game.PlacedLevel);

        game.PressStart();
        game.WinLevel(); // the next level's win is saved on top of the first
        var saved = game.SavedRecord;
        Assert.Equal((4, 50f, 0f), ((int)saved["level"]!, (float)saved["totalCollectable"]!, (float)saved["sessionCollectable"]!));
        // Memory has 25 banked and 25 in the session; the store has the sum, 50, and the next
        // level, 4.
        Assert.Equal((3, 25f, 25f), (game.Record.level, game.Record.totalCollectable, game.Record.sessionCollectable));
    }

    [Fact]
    public void A_restart_asked_for_after_a_win_goes_on_to_the_next_level_instead_of_playing_the_won_one_again()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        game.PressStart();
        game.WinLevel();
        // The won level is already saved as passed, so the restart has to follow the store and not
        // replay the level in memory.
        GameController.instance!.RestartGame();
        game.WaitForPlayScene();
        Assert.Equal("second", game.PlacedLevel);
        Assert.Equal((3, 25f, 0f), (game.Record.level, game.Record.totalCollectable, game.Record.sessionCollectable));
        Assert.Equal(3, (int)game.SavedRecord["level"]!);
    }

    /// <summary>
    /// The numbers count list entries from 0, so "2" is "second" and "3" is "third". Of several
    /// numbers the first decides here. With four entries, 9 is out of range.
    /// </summary>
    [Theory]
    [InlineData("2", "second")]
    [InlineData("3,1", "third")]
    [InlineData("9", "limited")] // not an entry of the list: the first entry, reported
    public void The_remote_level_order_already_decides_the_first_level_of_a_run(string order, string placed)
    {
        using var game = new RoadGame(remoteLevelOrder: order);
        game.WaitForPlayScene();
        Assert.Equal(placed, game.PlacedLevel);
        Assert.Equal(order == "9", game.Log.Errors.Contains("Invalid remote level index"));
    }

    [Fact]
    public void A_restarted_game_continues_from_the_saved_level()
    {
        // Here the first run closes after the next level was placed, not on the completed panel;
        // the second run must still open at level 3 and not move on once more.
        var store = RecordAt(2);
        using (var first = new RoadGame(store))
        {
            first.WaitForPlayScene();
            first.PressStart();
            first.WinLevel();
            first.Click(first.Panel<LevelCompletedPanel>().nextLevelButton);
            first.WaitForPlayScene();
        }

        using var again = new RoadGame(store);
        again.WaitForPlayScene();
        Assert.Equal(3, again.Record.level);
        Assert.Equal(25f, again.Record.totalCollectable);
        Assert.Equal("second", again.PlacedLevel);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    /// <summary>
    /// Both rows play "limited": level 1 directly, and level 5 because the list of four has come
    /// round. They differ in whether the restart needs a second request for the file.
    /// </summary>
    [Theory]
    [InlineData(1, 1)] // tutorial not played yet: the still valid request is placed again
    [InlineData(5, 2)] // a later level: the same level is requested anew
    public void A_restart_places_the_same_level_again_and_opens_the_play_panel_directly(int level, int requests)
    {
        using var game = new RoadGame(RecordAt(level));
        game.WaitForPlayScene();
        Assert.Equal("limited", game.PlacedLevel);
        game.PressStart();
        game.PutAGoodBack(); // the only move the level allows
        // The wait has a bound, so a panel that never opens fails the test instead of hanging it.
        Assert.True(game.Host.RunUntil(PanelManager.IsPanelActive<GameOverPanel>, 60));
        Assert.Single(game.Analytics.Events, e => e.Name == "failed");

        game.Click(game.Panel<GameOverPanel>().tapToRestartButton);
        game.WaitForPlayScene();

        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>()); // straight into play, no start panel
        // The restart flag has been used up; left set, it would make a later play scene skip the
        // start panel as well.
        Assert.False(PanelManager.LevelRestarted);
        Assert.False(game.Panel<StartPanel>().SceneObject.ActiveSelf);
        Assert.Equal("limited", game.PlacedLevel);
        Assert.Equal(requests, game.Loader.RequestCount("limited"));
        Assert.Equal(level, game.Record.level);
        Assert.Equal(2, game.Analytics.Events.Count(e => e.Name == "started")); // once per play scene
    }

    /// <summary>
    /// Counts the static events as well as the reports, since a repeat could show in one and not in
    /// the other.
    /// </summary>
    [Fact]
    public void A_second_completion_and_a_failure_after_completion_are_ignored()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        game.PressStart();
        var completions = 0;
        var failures = 0;
        void Completed() => completions++;
        void Failed() => failures++;
        GameController.OnLevelCompleted += Completed;
        GameController.OnLevelFailed += Failed;
        try
        {
            game.WinLevel();
            // Both late calls go straight to the controller, which has to refuse them itself; the
            // 30 frames give a delayed effect time to appear.
            GameController.instance!.LevelCompleted();
            GameController.instance.LevelFailed();
            game.Host.RunFrames(30);
        }
        finally
        {
            GameController.OnLevelCompleted -= Completed;
            GameController.OnLevelFailed -= Failed;
        }

        Assert.Equal((1, 0), (completions, failures));
        Assert.Single(game.Analytics.Events, e => e.Name == "completed");
        Assert.DoesNotContain(game.Analytics.Events, e => e.Name == "failed");
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.False(game.Panel<GameOverPanel>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Covers a win that falls into the pause: it must neither open the completed panel over the
    /// pause nor get lost.
    /// </summary>
    [Fact]
    public void A_level_cleared_as_the_pause_opens_is_completed_when_play_resumes()
    {
        using var game = new RoadGame(RecordAt(2));
        game.WaitForPlayScene();
        game.PressStart();
        game.DragWinningMove();
        PanelManager.ShowPanel<PausePanel>(true, true); // during the settle, before the match completes
        // Game time stands still here, so only a match that settles on real time can finish before
        // play resumes.
        game.Host.RunSeconds(1.5f); // the match completes on real time while paused

        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.DoesNotContain(game.Analytics.Events, e => e.Name == "completed");

        game.Click(game.Panel<PausePanel>().tapToContinue);
        // The held-back completion needs frames after the resume to come through; exactly one
        // report shows that it was delayed and not doubled.
        game.Host.RunFrames(2);

        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.Single(game.Analytics.Events, e => e.Name == "completed");
    }
}
