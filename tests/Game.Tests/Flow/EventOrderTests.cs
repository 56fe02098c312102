using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Flow;

/// <summary>
/// The game's own static events in the order the game relies on: raised with nobody listening they do nothing, the
/// record's announcement reaches the remote values before the level order, scene components hear only while enabled
/// and alive, and the end of a level reaches its listeners (reward, limits, stopwatch) before the result is shown.
/// </summary>
public sealed class EventOrderTests
{
    [Fact]
    public void The_games_events_raised_with_nobody_listening_do_nothing()
    {
        PlatformServices.Reset();
        using var log = CaptureLogSink.Attach();
        using var host = new HeadlessHost();
        InputManager.moveCount = 0;
        var piece = new SceneObject("Piece").AddComponent<DragPiece>();
        var completed = new SceneObject("Completed").AddComponent<LevelCompletedPanel>();
        var over = new SceneObject("Over").AddComponent<GameOverPanel>();

        piece.RaiseEvent_OnMoveMade(); // no board, input or limit to hear it
        piece.RaiseEvent_OnInteractablePressed();
        completed.NextLevelButtonPressed(); // no game controller to go on
        over.TapToRestartButtonClicked();
        host.RunFrames(2);

        Assert.Equal(0, InputManager.moveCount);
        Assert.False(host.World.Scenes.HasPendingLoad);
        Assert.Equal(0, host.World.CallbackErrorCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_record_announcement_reaches_the_remote_values_before_the_level_order()
    {
        using var game = new RoadGame(remoteLevelOrder: "3");
        var remoteSetFirst = false;
        var requested = new List<string>();
        void Heard()
        {
            // Subscribed after the boot scene's managers, so it hears the announcement last.
            remoteSetFirst = RemoteManager.instance!.HasSetRemoteVariables;
            requested.AddRange(game.Loader.Requested);
        }
        DataManager.OnDataSet += Heard;
        try
        {
            game.WaitForPlayScene();
        }
        finally
        {
            DataManager.OnDataSet -= Heard;
        }
        Assert.True(remoteSetFirst);
        Assert.Equal("third.json", requested[0]); // the level order already followed the remote order
        Assert.Equal("third", game.PlacedLevel);
    }

    [Fact]
    public void A_limit_hears_the_moves_only_while_it_is_enabled_and_until_it_is_replaced()
    {
        using var host = new HeadlessHost();
        var piece = new SceneObject("Piece").AddComponent<DragPiece>();
        var first = new SceneObject("First").AddComponent<MoveManager>();
        first.SetMoveManager(10);
        var second = new SceneObject("Second").AddComponent<MoveManager>();
        second.SetMoveManager(10);

        piece.RaiseEvent_OnMoveMade();
        first.Enabled = false;
        piece.RaiseEvent_OnMoveMade();
        first.Enabled = true;
        second.SceneObject.Destroy();
        host.Step();
        piece.RaiseEvent_OnMoveMade();

        Assert.Equal((8, 8), (first.GetRemainingMoveCount(), second.GetRemainingMoveCount()));
        var texts = new List<string>();
        MoveManager.OnMoveCountChanged += texts.Add;
        try
        {
            piece.RaiseEvent_OnMoveMade();
        }
        finally
        {
            MoveManager.OnMoveCountChanged -= texts.Add;
        }
        Assert.Equal(["7"], texts); // one living limit, one text
    }

    [Fact]
    public void The_end_of_a_level_reaches_its_listeners_before_the_result_is_shown_and_reported()
    {
        using var game = new RoadGame(RecordWith(level: 2));
        game.WaitForPlayScene();
        game.PressStart();
        var seen = new List<string>();
        void Completed() => seen.Add($"completed: session {game.Record.sessionCollectable}, panel {PanelManager.IsPanelActive<LevelCompletedPanel>()}, "
            + $"reported {game.Analytics.Events.Count(e => e.Name == "completed")}, input {InputManager.canClick}");
        GameController.OnLevelCompleted += Completed; // subscribed after the scene's own listeners
        try
        {
            game.WinLevel();
        }
        finally
        {
            GameController.OnLevelCompleted -= Completed;
        }
        // The reward was granted (by an earlier listener) before this one heard the end; input closed, the panel and the report came after it.
        Assert.Equal(["completed: session 25, panel False, reported 0, input True"], seen);
        Assert.False(InputManager.canClick);
        Assert.Equal("25", game.Panel<LevelCompletedPanel>().earnedMoneyText!.Text);
        Assert.Single(game.Analytics.Events, e => e.Name == "completed");
        Assert.All(BoardManager.instance!.allShelves, s => Assert.True(s.CheckShelfIsEmpty()));
    }

    private static MemorySaveStore RecordWith(int level)
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, $$"""{"level":{{level}},"tutorialPlayed":true}""");
        return store;
    }
}
