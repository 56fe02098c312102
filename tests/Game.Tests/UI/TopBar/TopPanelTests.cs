/*
 * Checks what the top bar writes and shows while a level starts, pauses, restarts and ends. Most
 * tests boot a HudStage with a level record that decides the limit, move to the play panel, then
 * act through the controller, the bar or real clicks. One test plays the full game through
 * RoadGame instead, to see the result panels drawn over the bar. Number texts depend on the
 * current culture, so the class fixes it for the length of a test and puts the old one back.
 */
using System.Globalization;
using ShelfSort.Game.Content;
using ShelfSort.Game.Input;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Game.Tests.UI.TopBar;

public sealed class TopPanelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Without a fixed culture, "1.5K" would read "1,5K" on a machine that uses a decimal comma.
    /// </summary>
    public TopPanelTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    /// <summary>
    /// The text is made from the sum: 1200 + 300 = 1500 reads "1.5K". 999 stays plain, while 950 +
    /// 50 reaches exactly 1000 and turns into "1K" with no decimals.
    /// </summary>
    [Theory]
    [InlineData(1200f, 300f, "1.5K")]
    [InlineData(0f, 0f, "0")]
    [InlineData(999f, 0f, "999")]
    [InlineData(950f, 50f, "1K")]
    [InlineData(2_000_000f, 500_000f, "2.5M")]
    public void Counter_reads_the_saved_total_plus_the_levels_earnings(float total, float earned, string expected)
    {
        using var stage = new HudStage().Boot();
        stage.Data.playerData.totalCollectable = total;
        stage.Controller.SetCollectable(earned, saveCollectable: false);
        Assert.Equal(expected, stage.TopBar.collectableCounterText!.Text);
    }

    [Fact]
    public void Counter_follows_the_culture_and_is_written_when_its_group_is_shown()
    {
        using var stage = new HudStage().Boot();
        stage.Data.playerData.totalCollectable = 1500f;
        // The comma in "1,5K" proves two things: the text was written again after this switch, and
        // it was formatted with the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        stage.StartPlaying(); // the start panel hides (the counter with it) and the play panel shows it again
        Assert.Equal("1,5K", stage.TopBar.collectableCounterText!.Text);
    }

    [Fact]
    public void Level_label_is_written_only_when_its_group_is_shown()
    {
        using var stage = new HudStage().Boot();
        var bar = stage.TopBar;
        var levelGroup = bar.panelObjects[1]!;
        Assert.False(levelGroup.ActiveSelf); // the level group is chosen for play only
        stage.StartPlaying();
        Assert.True(levelGroup.ActiveSelf);
        Assert.Equal("Level 1", bar.levelIndicatorText!.Text);

        // Changing the data alone must not touch the label, even over several frames. Only pausing
        // and coming back, which hides and shows the group, writes the new number.
        stage.Data.playerData.level = 7;
        stage.Host.RunFrames(5);
        Assert.Equal("Level 1", bar.levelIndicatorText.Text);

        bar.PauseButtonClicked();
        PanelManager.ShowLastPanelOnHistory();
        Assert.Equal("Level 7", bar.levelIndicatorText.Text);
    }

    /// <summary>
    /// A limit of 90 s reads "01:30" before the clock starts. After 1.5 s, 88.5 s remain and the
    /// text reads "01:28".
    /// </summary>
    [Fact]
    public void Time_limit_shows_the_full_time_then_each_text_and_hides_at_the_end()
    {
        using var stage = new HudStage(new TimeConstraintLevelData { levelDurationInSeconds = 90f }).Boot();
        var bar = stage.TopBar;
        Assert.Equal(TopPanel.LevelConstraints.Time, bar.levelConstraint);
        Assert.True(bar.timerObj!.ActiveSelf);
        Assert.False(bar.moveCountObj!.ActiveSelf);
        Assert.Equal("01:30", bar.timerText!.Text);
        // The bar must listen to the very time manager the controller created for this level, or
        // its texts would follow another clock.
        Assert.Same(stage.Controller.currentTimeManager!.GetComponent<TimeManager>(), bar.timeManager);

        stage.StartPlaying();
        bar.timeManager!.StartTime();
        stage.Host.RunSeconds(1.5f);
        Assert.Equal("01:28", bar.timerText.Text);

        stage.Controller.LevelCompleted();
        Assert.False(bar.timerObj.ActiveSelf);
    }

    [Fact]
    public void A_countdown_that_runs_out_fails_the_level_and_hides_the_timer()
    {
        using var stage = new HudStage(new TimeConstraintLevelData { levelDurationInSeconds = 2f }).Boot();
        var bar = stage.TopBar;
        stage.StartPlaying();
        bar.timeManager!.StartTime();
        // Of the 2 s, 0.8 s remain: the text already reads "00:00" in the warning colour, but the
        // level is not lost yet and the timer still shows. The next second passes the limit and
        // fails the level.
        stage.Host.RunSeconds(1.2f);
        Assert.Equal("00:00", bar.timerText!.Text);
        Assert.True(bar.timerObj!.ActiveSelf);
        Assert.Equal(bar.limitWarningColor, bar.timerText.Color);
        stage.Host.RunSeconds(1f);
        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Assert.False(bar.timerObj.ActiveSelf);
    }

    /// <summary>
    /// Unlike the timer, the move count stays on screen after the level ends. Two moves from a
    /// limit of 12 leave 10, and failing must not change that.
    /// </summary>
    [Fact]
    public void Move_limit_shows_the_limit_then_each_count_and_stays_after_the_end()
    {
        using var stage = new HudStage(new MoveConstraintLevelData { maxMoveCount = 12 }).Boot();
        var bar = stage.TopBar;
        Assert.Equal(TopPanel.LevelConstraints.Move, bar.levelConstraint);
        Assert.True(bar.moveCountObj!.ActiveSelf);
        Assert.False(bar.timerObj!.ActiveSelf);
        Assert.Equal("12", bar.moveCountText!.Text);

        stage.StartPlaying();
        // The piece is only a source of move events; raising them directly spares the test a real
        // drag.
        var mover = new ShelfSort.Engine.Core.SceneObject("Piece").AddComponent<DragPiece>();
        mover.RaiseEvent_OnMoveMade();
        mover.RaiseEvent_OnMoveMade();
        Assert.Equal("10", bar.moveCountText.Text);

        stage.Controller.LevelFailed();
        stage.Host.Step();
        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Assert.True(bar.moveCountObj.ActiveSelf);
        Assert.Null(DrawnUi.WhyNotSeen(stage.World, bar.moveCountText)); // seen on the screen, not only switched on
        Assert.Equal("10", bar.moveCountText.Text);
        // The pattern also passes when there is no combo display at all; only one that is switched
        // on fails.
        Assert.False(bar.comboManager is { ActiveSelf: true });
    }

    /// <summary>
    /// A win uses two of ten move notifications and leaves 8; a loss uses the single one allowed
    /// and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(true, "8")]
    [InlineData(false, "0")]
    public void The_moves_left_stay_in_sight_over_the_games_own_result_panels(bool win, string left)
    {
        using var content = new RoadContent();
        // "first" becomes a level of ten move notifications, won with one drag; "limited" allows one and is lost at the first release.
        File.WriteAllText(Path.Combine(content.Levels, "first.json"), """
            {
              "format": 1, "class": "MoveConstraintLevelData", "LevelType": "Normal", "maxMoveCount": 10,
              "numOfObjectSets": 1, "numOfLayers": 1, "shuffleAmount": 0,
              "layout": { "shelves": [ { "id": "top", "position": [0, 0.8, 0] }, { "id": "bottom", "position": [0, -0.8, 0] } ] }
            }
            """);
        // The save and the level file must both be in place before the game is built, as it starts
        // from them.
        var store = new ShelfSort.Game.Platform.MemorySaveStore();
        store.SaveRaw(ShelfSort.Game.Flow.Constants.PLAYER_DATA_KEY, win ? """{"level":2,"tutorialPlayed":true}""" : """{"level":1}""");
        using var game = new RoadGame(store, content);
        game.WaitForPlayScene();
        game.PressStart();
        var bar = game.Panel<TopPanel>();
        Assert.Null(DrawnUi.WhyNotSeen(game.World, bar.moveCountText!));
        if (win) game.WinLevel();
        else game.PutAGoodBack();
        // Waits for either result, so a wrong outcome fails on the next check rather than as a
        // timeout.
        Assert.True(game.Host.RunUntil(() => PanelManager.IsPanelActive<LevelCompletedPanel>() || PanelManager.IsPanelActive<GameOverPanel>(), 120));
        Assert.Equal(win, PanelManager.IsPanelActive<LevelCompletedPanel>());
        game.Host.RunSeconds(1.5f); // the completed panel's backdrop has darkened

        Assert.Null(DrawnUi.WhyNotSeen(game.World, bar.moveCountText!));
        Assert.Equal(left, bar.moveCountText!.Text);
    }

    /// <summary>
    /// The combo container is moved under the bar's combo area, so the bar can hide it. A combo is
    /// started first, so that there is something on display to hide when the level completes.
    /// </summary>
    [Fact]
    public void The_combo_display_is_taken_into_the_bar_and_hidden_when_the_level_ends()
    {
        using var stage = new HudStage().Boot();
        var bar = stage.TopBar;
        var combo = stage.World.FindObjectOfType<ShelfSort.Game.Board.ComboManager>()!;
        Assert.Same(combo.comboContainer, bar.comboManager);
        Assert.Same(bar.comboArea, combo.comboContainer!.Transform.Parent);
        stage.StartPlaying();
        combo.ComboAction();
        Assert.True(combo.sliderParent!.ActiveInHierarchy);

        stage.Controller.LevelCompleted();
        Assert.False(bar.comboManager!.ActiveSelf);
    }

    /// <summary>
    /// With no level given, the stage supplies one plain record, which carries no limit.
    /// </summary>
    [Fact]
    public void A_level_without_a_limit_shows_neither_display()
    {
        using var stage = new HudStage().Boot();
        var bar = stage.TopBar;
        Assert.Equal(TopPanel.LevelConstraints.Normal, bar.levelConstraint);
        Assert.False(bar.timerObj!.ActiveSelf);
        Assert.False(bar.moveCountObj!.ActiveSelf);
    }

    /// <summary>
    /// Both handlers write to one list, so its order shows that the panel appears before the button
    /// event is raised. Code reacting to the button can therefore count on the pause panel being
    /// current.
    /// </summary>
    [Fact]
    public void Pause_button_pushes_play_hides_it_and_announces_after_the_pause_panel_shows()
    {
        using var stage = new HudStage().Boot();
        stage.StartPlaying();
        var order = new List<string>();
        void Shown() => order.Add("pause shown");
        void Pressed() => order.Add("button event");
        PausePanel.OnPausePanelShown += Shown;
        TopPanel.OnPauseButtonPressed += Pressed;
        try
        {
            stage.Click(stage.TopBar.pauseButton!);
        }
        finally
        {
            PausePanel.OnPausePanelShown -= Shown;
            TopPanel.OnPauseButtonPressed -= Pressed;
        }
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal([stage.Play], stage.Manager._history);
        Assert.False(stage.Play.SceneObject.ActiveSelf);
        Assert.Equal(["pause shown", "button event"], order);
        Assert.False(stage.TopBar.pauseButton!.SceneObject.ActiveInHierarchy); // the play buttons are hidden while paused
    }

    /// <summary>
    /// Opening settings stops scaled time and stores the start panel in the history; closing takes
    /// it out again, which leaves the history empty.
    /// </summary>
    [Fact]
    public void Settings_button_pushes_the_start_panel_and_closing_returns_to_it()
    {
        using var stage = new HudStage().Boot();
        stage.Click(stage.TopBar.settingsButton!);
        Assert.True(PanelManager.IsPanelActive<SettingsPanel>());
        Assert.Equal([stage.Start], stage.Manager._history);
        Assert.Equal(0f, stage.World.Time.TimeScale);

        PanelManager.GetPanel<SettingsPanel>()!.CloseButtonClicked();
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Empty(stage.Manager._history);
        Assert.True(stage.TopBar.settingsButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Restart_button_reloads_the_level_into_play_once()
    {
        using var stage = new HudStage().Boot();
        stage.StartPlaying();
        // Kept in a local because the stage's property looks the bar up anew and would return the
        // new scene's bar after the reload, while this one must be destroyed.
        var bar = stage.TopBar;
        stage.Click(bar.restartButton!);
        Assert.False(bar.restartButton!.Interactable);
        stage.Host.RunFrames(3);
        Assert.False(bar.IsAlive);
        // The stage's starting panel is the start panel, so finding play current shows that the
        // restart skipped it. The static flag must be cleared by then, or the next scene load
        // would count as a restart too.
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.False(PanelManager.LevelRestarted);
    }
}
