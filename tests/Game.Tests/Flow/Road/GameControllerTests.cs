using ShelfSort.Engine;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Tests.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>The game controller's own work: level limits, currency, the end of a level reported twice, the restart's record.</summary>
public sealed class GameControllerTests
{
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

        controller.SetGameConstraint(new MoveConstraintLevelData { maxMoveCount = 12 });
        stage.Host.Step();
        Assert.False(countdown.IsAlive);
        Assert.Empty(stage.World.FindObjectsOfType<TimeManager>());
        var counter = controller.currentMoveManager!.GetComponent<MoveManager>()!;
        Assert.Equal((12, 12), (counter.maxMoveCount, counter.GetRemainingMoveCount()));
        Assert.Equal(["time", "move"], stage.TopBar!.Calls);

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
        stage.Controller.SetGameConstraint(new MoveConstraintLevelData { maxMoveCount = 3 });
        Assert.Null(stage.Controller.currentMoveManager);
        Assert.Contains(stage.Log.Errors, l => l.StartsWith("[GameController] No move-limit template", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restart_drops_the_levels_currency_in_memory_and_leaves_the_saved_record_as_it_was()
    {
        using var stage = new PanelStage(starting: "play");
        stage.Controller.SetCollectable(30f, false);
        stage.Controller.RestartGame();
        Assert.Equal(0f, stage.Data.playerData.sessionCollectable);
        Assert.Equal(30f, (float)stage.SavedRecord["sessionCollectable"]!);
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
        GameController.OnCollectableChanged += Count;
        try
        {
            stage.Controller.Collect(item, 7f, save);
            stage.Host.Step();
            Assert.False(item.IsAlive);
            Assert.Equal((0f, 0f), (stage.Data.playerData.totalCollectable, stage.Data.playerData.sessionCollectable));
            if (selection == MoneyCollectSelection.onUI)
            {
                Assert.Empty(stage.TopBar!.Calls);
                Assert.Equal(0, changed);
                return;
            }
            Assert.Equal(["slide 0.5 7"], stage.TopBar!.Calls);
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
        stage.Controller.Collect(new SceneObject("Coin"), 5f, saveCollectable: true);
        Assert.Equal(5f, stage.Data.playerData.totalCollectable);
    }

    [Fact]
    public void A_countdown_ending_as_the_board_runs_out_of_room_ends_the_level_once()
    {
        using var stage = new PanelStage(starting: "play");
        var failures = 0;
        void Count() => failures++;
        GameController.OnLevelFailed += Count;
        try
        {
            InputManager.canClick = true;
            stage.Controller.LevelFailed();
            stage.Controller.LevelFailed();
            stage.Controller.LevelCompleted();
        }
        finally
        {
            GameController.OnLevelFailed -= Count;
        }
        Assert.Equal(1, failures);
        Assert.False(InputManager.canClick);
        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Assert.Equal(["started", "failed"], stage.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void Completion_stops_the_play_stopwatch_before_it_is_reported_and_closes_the_input()
    {
        using var stage = new PanelStage(starting: "play");
        var order = new List<string>();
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
        Assert.Single(stage.Analytics.Events, e => e.Name == "completed");
        Assert.False(InputManager.canClick);
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
    }
}
