/*
 * Exercises GameController on a PanelStage, with the top bar, log, analytics and saved record
 * readable afterwards. Some tests call one controller method and check its effect; the two larger
 * ones build a real board with a countdown, or a running stopwatch, to check the order of events
 * at a level's end. Game events, InputManager.canClick and PlatformServices.Clock are static, so
 * handlers are removed in a finally block and canClick is set to true before the ending that must
 * close it. Shelf, Rows and MoveIntoTheLastFreeSlot prepare the board by hand.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>The game controller's own work: level limits, currency, the end of a level reported twice, the restart's record.</summary>
public sealed class GameControllerTests
{
    /// <summary>
    /// Gives the controller the two templates it makes its limit managers from. Tests that need a
    /// missing template use a plain PanelStage instead.
    /// </summary>
    private static PanelStage StageWithTemplates()
    {
        var stage = new PanelStage(starting: "play");
        var timer = SceneObject.CreateTemplate("TimeManager");
        timer.AddComponent<TimeManager>();
        var moves = SceneObject.CreateTemplate("MoveManager");
        moves.AddComponent<MoveManager>();
        stage.Controller.timeManagerTemplate = timer;
        stage.Controller.moveManagerTemplate = moves;
        return stage;
    }

    [Fact]
    public void A_move_limited_level_after_a_timed_one_replaces_the_countdown_with_the_move_counter()
    {
        using var stage = StageWithTemplates();
        var controller = stage.Controller;
        controller.SetGameConstraint(new TimeConstraintLevelData { levelDurationInSeconds = 90f });
        var countdown = controller.currentTimeManager!;
        Assert.Equal(90f, countdown.GetComponent<TimeManager>()!.levelTime);
        Assert.Same(controller.Transform, countdown.Transform.Parent);

        // The second limit is set while the first still stands, so the controller itself has to
        // clear the countdown away.
        controller.SetGameConstraint(new MoveConstraintLevelData { maxMoveCount = 12 });
        // A frame passes before the old countdown is looked for, so that its destruction has taken
        // effect.
        stage.Host.Step();
        Assert.False(countdown.IsAlive);
        Assert.Empty(stage.World.FindObjectsOfType<TimeManager>());
        var counter = controller.currentMoveManager!.GetComponent<MoveManager>()!;
        Assert.Equal((12, 12), (counter.maxMoveCount, counter.GetRemainingMoveCount()));
        Assert.Equal(["time", "move"], stage.TopBar!.Calls);

        // Null and a plain LevelData both mean no limit: the counter goes, and the top bar's calls
        // stay at the two made before.
        controller.SetGameConstraint(null);
        stage.Host.Step();
        Assert.Empty(stage.World.FindObjectsOfType<MoveManager>());
        controller.SetGameConstraint(new LevelData());
        Assert.Equal(["time", "move"], stage.TopBar.Calls);
    }

    [Fact]
    public void A_limit_without_its_template_is_reported_and_the_level_is_played_without_it()
    {
        using var stage = new PanelStage(starting: "play");
        // This stage has no move template, so the limit can't be built; the controller must log an
        // error and go on rather than throw.
        stage.Controller.SetGameConstraint(new MoveConstraintLevelData { maxMoveCount = 3 });
        Assert.Null(stage.Controller.currentMoveManager);
        Assert.Contains(stage.Log.Errors, l => l.StartsWith("[GameController] No move-limit template", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restart_drops_the_levels_currency_in_memory_and_leaves_the_saved_record_as_it_was()
    {
        using var stage = new PanelStage(starting: "play");
        // Passing false puts the 30 in the session amount and not in the total, and it reaches the
        // saved record too.
        stage.Controller.SetCollectable(30f, false);
        stage.Controller.RestartGame();
        Assert.Equal(0f, stage.Data.playerData.sessionCollectable);
        // The saved record still holds 30 while memory holds 0, which shows that the restart did
        // not save.
        Assert.Equal(30f, (float)stage.SavedRecord["sessionCollectable"]!);
        // The flag outlives the scene change: the next play scene reads it to skip the start panel
        // and then clears it.
        Assert.True(PanelManager.LevelRestarted);
    }

    [Theory]
    [InlineData(MoneyCollectSelection.onUI, true)]
    [InlineData(MoneyCollectSelection.onSceneObject, false)]
    public void A_collected_item_is_destroyed_and_credited_only_when_its_picture_reaches_the_counter(MoneyCollectSelection selection, bool save)
    {
        using var stage = new PanelStage(starting: "play");
        stage.Controller.moneyCollectSelection = selection;
        var item = new SceneObject("Coin");
        var changed = 0;
        void Count() => changed++;
        // The event is static and would go on calling this counter in later tests, hence the
        // removal in the finally block.
        GameController.OnCollectableChanged += Count;
        try
        {
            stage.Controller.Collect(item, 7f, save);
            stage.Host.Step();
            Assert.False(item.IsAlive);
            // The item is already gone here but neither amount has moved: being destroyed and
            // being credited are separate steps.
            Assert.Equal((0f, 0f), (stage.Data.playerData.totalCollectable, stage.Data.playerData.sessionCollectable));
            // In the onUI case no slide starts and nothing is credited, so there is no arrival to
            // play out. The return still passes through the finally block.
            if (selection == MoneyCollectSelection.onUI)
            {
                Assert.Empty(stage.TopBar!.Calls);
                Assert.Equal(0, changed);
                return;
            }
            Assert.Equal(["slide 0.5 7"], stage.TopBar!.Calls);
            // The test plays the picture's arrival itself; only this callback credits the 7, to
            // the session amount because save is false, and raises the event once.
            stage.TopBar.Arrive!();
        }
        finally
        {
            GameController.OnCollectableChanged -= Count;
        }
        Assert.Equal(7f, stage.Data.playerData.sessionCollectable);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void Without_a_top_bar_a_collected_item_is_credited_at_once()
    {
        using var stage = new PanelStage(starting: "play", withTopBar: false);
        // With no counter to slide to, no arrival would ever come, so the credit can't wait for
        // one. Saving is true here, so the 5 goes to the total.
        stage.Controller.Collect(new SceneObject("Coin"), 5f, saveCollectable: true);
        Assert.Equal(5f, stage.Data.playerData.totalCollectable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_countdown_ending_as_the_board_runs_out_of_room_ends_the_level_once(bool boardFirst)
    {
        using var stage = StageWithTemplates();
        var board = BoardSetup.CreateBoardManager();
        var level = new SceneObject("Level");
        var a = Shelf(level, 0f);
        var b = Shelf(level, ShelfDimensions.RowPitch);
        // No sets and no layers, so the goods on the shelves are just those that Rows puts there.
        board.SetLevel(new LevelData { Name = "room", numOfObjectSets = 0, numOfLayers = 0 });
        // Nine different kinds can't make a match. Moving good 1 into the second shelf's gap gives
        // a front of 5, 6, 1; the first shelf is then empty in front and brings 2, 3, 4 forward,
        // so no front place is left free.
        Rows(board, a, [1, -1, -1], [2, 3, 4]);
        Rows(board, b, [5, 6, -1], [7, 8, 9]);
        stage.Controller.SetGameConstraint(new TimeConstraintLevelData { levelDurationInSeconds = 1f });
        var countdown = stage.Controller.currentTimeManager!.GetComponent<TimeManager>()!;
        stage.Host.Step();
        countdown.StartTime(); // what the first pick does
        stage.Host.Step();
        // One frame after the start nearly the whole second must remain, which shows that the
        // countdown did not run before StartTime.
        Assert.True(countdown.IsCounting && countdown.remainingTime > 0.9f);
        var failures = 0;
        void Count() => failures++;
        GameController.OnLevelFailed += Count;
        try
        {
            // The loop stops with at most one and a half frames left on the countdown, so the two
            // frames run below are enough to end it, and a move made first still comes before that
            // end.
            InputManager.canClick = true;
            while (countdown.remainingTime > stage.Host.FrameTime * 1.5f) stage.Host.Step();
            if (boardFirst) MoveIntoTheLastFreeSlot(a, b); // the board fails, then the countdown ends in the next frame
            stage.Host.RunFrames(2);
            Assert.Contains("Out of time ", stage.Log.Infos); // the countdown did end
            // In this order the level has already failed. The helper changes the shelves directly,
            // so closed input does not keep the board from filling up.
            if (!boardFirst) MoveIntoTheLastFreeSlot(a, b);
            Assert.False(board.CheckIfEmptyPositionAvailable()); // and the board has no room left either
            stage.Host.RunFrames(2);
        }
        finally
        {
            GameController.OnLevelFailed -= Count;
        }
        Assert.Equal(0f, countdown.remainingTime);
        Assert.False(countdown.IsCounting);
        // Both causes have occurred by now, in either order, and still one failure is raised and
        // one "failed" is reported.
        Assert.Equal(1, failures);
        Assert.False(InputManager.canClick);
        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Assert.Equal(["started", "failed"], stage.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Completion_stops_the_play_stopwatch_before_it_is_reported_and_closes_the_input()
    {
        // A clock that moves on at every reading: a stopwatch still running when the completion is reported would
        // report less than it shows once it has been stopped.
        using var stage = new PanelStage(starting: "play");
        // The clock is swapped before the stopwatch starts, so that its start and stop readings
        // come from the same source.
        PlatformServices.Clock = new TickingClock();
        var timer = new SceneObject("TimerController").AddComponent<TimerController>();
        timer.StartCounter(); // what placing the level does
        stage.Host.RunSeconds(1f);
        var order = new List<string>();
        // Notes how many completion reports exist when the event is raised. "event:0" means the
        // event comes before the report; the other order would give "event:1".
        void Completed() => order.Add("event:" + stage.Analytics.Events.Count(e => e.Name == "completed"));
        GameController.OnLevelCompleted += Completed;
        try
        {
            InputManager.canClick = true;
            stage.Controller.LevelCompleted();
        }
        finally
        {
            GameController.OnLevelCompleted -= Completed;
        }
        Assert.Equal(["event:0"], order);
        var completed = Assert.Single(stage.Analytics.Events, e => e.Name == "completed");
        var reported = (double)completed.Parameters!["time"]!;
        Assert.True(reported > 0d);
        stage.Host.RunSeconds(1f);
        // Exact equality is possible only with a stopped stopwatch, as another clock reading would
        // add at least 0.001.
        Assert.Equal(reported, TimerController.GetElapsedSeconds()); // stopped before the report read it, and stays stopped
        Assert.False(InputManager.canClick);
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
    }

    /// <summary>
    /// Builds a shelf from a 3 by 3 template under the level. The caller gives different heights so
    /// that two shelves do not lie on each other.
    /// </summary>
    private static Shelf Shelf(SceneObject level, float y)
    {
        var clone = SceneObject.Instantiate(ShelfTemplateBuilder.Build(3, 3), level.Transform);
        clone.Transform.LocalPosition = new System.Numerics.Vector3(0f, y, 0f);
        return clone.GetComponent<Shelf>()!;
    }

    /// <summary>One row per argument, layer after layer: a kind of good, or −1 for an empty place.</summary>
    private static void Rows(BoardManager board, Shelf shelf, params int[][] rows)
    {
        // The number of objects already at a position serves as the layer index, so the first row
        // lands in layer 0, the front, and the next one behind it. Rows must therefore be given
        // front to back.
        foreach (var row in rows)
            for (var i = 0; i < shelf.shelfPositions.Count; i++)
                board.SpawnShelfObject(shelf.shelfPositions[i].shelfObjects.Count, row[i], shelf.shelfPositions[i], row[i] < 0);
        // Materials are assigned after the last row, when the position's layers are complete.
        foreach (var p in shelf.shelfPositions) p.AssignMaterials();
    }

    /// <summary>The lone front good of the first shelf into the last free slot of the second; the first shelf's next row comes forward.</summary>
    private static void MoveIntoTheLastFreeSlot(Shelf from, Shelf to)
    {
        // Fixed places: this fits only the layout in which the first shelf's good stands at index
        // 0 and the second shelf's gap is at index 2.
        var source = from.shelfPositions[0];
        var target = to.shelfPositions[2];
        var good = source.currentShelfObject!;
        source.RemoveObjectOnFront();
        good.UpdateShelfObject(target);
        // An empty place is itself an object flagged isEmpty. It has to leave the front before the
        // good is added, or the slot would hold both.
        if (target.currentShelfObject is { isEmpty: true }) target.RemoveObjectOnFront();
        target.AddObjectOnFront(good);
        if (from.CheckShelfIsFrontEmpty()) from.BringNewSetToShelf();
    }

    private sealed class TickingClock : IClock
    {
        /// <summary>
        /// Starts at 0 and grows by 0.001 per reading, whatever the host's frames do, so two
        /// readings are never equal.
        /// </summary>
        private double now;

        public double Now => now += 0.001;
    }
}
