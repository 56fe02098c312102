/*
 * Boots a HudStage on a level of a given type and runs host time to check the timed notice that
 * hard levels open over another panel. Opening deactivates the start panel and puts it on the
 * manager's _history; closing, by the timer or by Hide, makes it current again. The timer counts
 * about 2.1 seconds of game time, so the waits are chosen to fall just before or after that mark.
 */
using ShelfSort.Game.Content;
using ShelfSort.Game.Tests.UI.TopBar;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI.Notices;

public sealed class HardGamePanelTests
{
    [Fact]
    public void A_hard_level_shows_the_notice_over_the_start_panel_and_returns_to_it_after_2_1_seconds()
    {
        using var stage = new HudStage(HudStage.Level(LevelTypes.Hard)).Boot();
        var hard = stage.Hard;
        Assert.Same(hard, PanelManager.CurrentPanel);
        Assert.Equal([stage.Start], stage.Manager._history);
        Assert.False(stage.Start.SceneObject.ActiveSelf);
        Assert.Equal(1.2f, hard.HardImageParent!.Transform.LocalScale.X, 2);

        stage.Host.RunSeconds(1.4f);
        Assert.Same(hard, PanelManager.CurrentPanel);
        Assert.Equal(1f, hard.HardImageParent.Transform.LocalScale.X, 2);
        Assert.Equal(1f, hard.HardImage!.Color.A, 3);

        // 1.4 + 0.65 = 2.05 seconds is still short of 2.1, and the further 0.1 makes 2.15, which
        // pins the close between the two.
        stage.Host.RunSeconds(0.65f);
        Assert.Same(hard, PanelManager.CurrentPanel);
        stage.Host.RunSeconds(0.1f);
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        Assert.Empty(stage.Manager._history);
        Assert.False(hard.SceneObject.ActiveSelf);
        Assert.True(stage.Start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_restart_the_notice_returns_to_the_play_panel()
    {
        using var stage = new HudStage(HudStage.Level(LevelTypes.Hard)).Boot();
        stage.Host.RunSeconds(2.2f);
        stage.StartPlaying();
        stage.Controller.RestartGame();
        stage.Host.RunFrames(3);
        Assert.Same(stage.Hard, PanelManager.CurrentPanel);
        // The notice returns to the panel it covered, here the play panel, because a restart does
        // not go back through the start panel.
        Assert.Equal([stage.Play], stage.Manager._history);
        stage.Host.RunSeconds(2.2f);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Empty(stage.Manager._history);
    }

    [Fact]
    public void The_sequence_stands_still_while_game_time_does()
    {
        using var stage = new HudStage(HudStage.Level(LevelTypes.Hard)).Boot();
        stage.World.Time.TimeScale = 0f;
        // Three host seconds would outlast the sequence if it ran on unscaled time.
        stage.Host.RunSeconds(3f);
        Assert.Same(stage.Hard, PanelManager.CurrentPanel);
        stage.World.Time.TimeScale = 1f;
        stage.Host.RunSeconds(2.2f);
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
    }

    [Fact]
    public void A_notice_closed_early_does_not_close_again_later()
    {
        using var stage = new HudStage(HudStage.Level(LevelTypes.Hard)).Boot();
        stage.Host.RunSeconds(0.5f);
        stage.Hard.Hide();
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        // 0.5 + 2.5 = 3 seconds passes the 2.1 mark, so a sequence still running after Hide would
        // close the settings panel here.
        stage.Host.RunSeconds(2.5f);
        Assert.True(PanelManager.IsPanelActive<SettingsPanel>());
        Assert.Equal([stage.Start], stage.Manager._history);
    }

    [Theory]
    [InlineData(LevelTypes.Normal)]
    [InlineData(LevelTypes.Hard)]
    public void Only_a_hard_level_opens_the_hard_notice(LevelTypes type)
    {
        using var stage = new HudStage(HudStage.Level(type)).Boot();
        Assert.Equal(type == LevelTypes.Hard, PanelManager.IsPanelActive<IHardLevelNotice>());
        Assert.Equal(type == LevelTypes.Normal, PanelManager.IsPanelActive<StartPanel>());
    }
}
