/*
 * Checks how PanelManager tracks the current panel and the history, on a PanelStage that builds
 * the real panels without a board. The stage's starting argument selects the first panel, and its
 * restarted argument sets the static restart mark before the manager wakes. Showing a panel can
 * push the previous one on the history, and ShowLastPanelOnHistory takes the newest entry off
 * again. The tests compare the history as a list, newest first.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Flow;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>The panel registry: start state, switching with and without history, side objects, kinds not registered, the pause marker.</summary>
public sealed class PanelManagerTests
{
    [Fact]
    public void At_start_only_the_starting_panel_and_the_side_panels_are_shown()
    {
        using var stage = new PanelStage();
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        Assert.Empty(stage.Manager._history);
        Assert.True(stage.TopBar!.SceneObject.ActiveSelf);
        Assert.True(stage.Start.SceneObject.ActiveSelf);
        Panel[] others = [stage.Play, stage.Completed, stage.Over, stage.Pause, stage.Settings];
        Assert.All(others, p => Assert.False(p.SceneObject.ActiveSelf, p.Name));
    }

    /// <summary>
    /// The two overloads differ: passing a panel object leaves the current panel visible beneath
    /// it, while naming a type hides the current one. In both cases the current panel goes on the
    /// history, so after the two calls it reads Pause, Start.
    /// </summary>
    [Fact]
    public void Showing_a_given_panel_keeps_the_current_one_visible_and_showing_a_kind_hides_it_both_pushing_it()
    {
        using var stage = new PanelStage();
        PanelManager.ShowPanel(stage.Pause);
        Assert.Same(stage.Pause, PanelManager.CurrentPanel);
        Assert.True(stage.Start.SceneObject.ActiveSelf);
        Assert.Equal([stage.Start], stage.Manager._history);

        PanelManager.ShowPanel<SettingsPanel>();
        Assert.False(stage.Pause.SceneObject.ActiveSelf);
        Assert.Equal([stage.Pause, stage.Start], stage.Manager._history);

        // The first call returns from the settings to the pause panel, the second from there to
        // the start panel.
        PanelManager.ShowLastPanelOnHistory();
        PanelManager.ShowLastPanelOnHistory();
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        Assert.Empty(stage.Manager._history);
        PanelManager.ShowLastPanelOnHistory(); // empty history: nothing happens
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
    }

    [Fact]
    public void Pausing_swaps_the_side_objects_chosen_for_play_for_those_chosen_for_pause_and_back()
    {
        using var stage = new PanelStage(starting: "play");
        var bar = stage.TopBar!;
        var playOnly = new SceneObject("PlayOnly", bar.Transform);
        var pauseOnly = new SceneObject("PauseOnly", bar.Transform);
        var both = new SceneObject("Both", bar.Transform);
        // The objects are attached after the stage has opened its play panel, so the state that
        // belongs to play has to be set up by hand.
        pauseOnly.SetActive(false);
        bar.panelObjects = [playOnly, pauseOnly, both];
        // The two arrays go together by index: entry i holds the flags of the panels during which
        // object i is shown. Flags can be combined, as for the third object.
        bar.activationPanels = [Panel.SidePanels.GamePlayPanel, Panel.SidePanels.PausePanel, Panel.SidePanels.GamePlayPanel | Panel.SidePanels.PausePanel];
        var shown = new List<string>();
        void Shown(SceneObject o) => shown.Add(o.Name);
        AdditionalPanel.OnObjectActivated += Shown;
        try
        {
            PanelManager.ShowPanel<PausePanel>(true, true);
            Assert.Equal((false, true, true), (playOnly.ActiveSelf, pauseOnly.ActiveSelf, both.ActiveSelf));
            // The event is raised for an object that belongs to the new panel even if it was
            // active already, which is why Both is in the list. PlayOnly is switched off and not
            // reported.
            Assert.Equal(["PauseOnly", "Both"], shown);

            PanelManager.ShowLastPanelOnHistory();
        }
        finally
        {
            // The event is static, so a handler left behind would go on receiving objects from
            // later tests.
            AdditionalPanel.OnObjectActivated -= Shown;
        }
        Assert.Equal((true, false, true), (playOnly.ActiveSelf, pauseOnly.ActiveSelf, both.ActiveSelf));
        Assert.Same(stage.Play, PanelManager.CurrentPanel);
        Assert.False(stage.Pause.SceneObject.ActiveSelf);
        Assert.Empty(stage.Manager._history);
    }

    /// <summary>
    /// The unknown kinds are asked for while the pause panel is open. If the lookup came after the
    /// history push or the hiding, Pause would show up in the history or be inactive.
    /// </summary>
    [Fact]
    public void A_kind_that_is_not_registered_changes_nothing()
    {
        using var stage = new PanelStage();
        PanelManager.ShowPanel<PausePanel>(true, true);
        PanelManager.ShowPanel<INewItemNotice>(true, true);
        PanelManager.ShowPanel<IHardLevelNotice>(false, true);
        Assert.Same(stage.Pause, PanelManager.CurrentPanel);
        Assert.Equal([stage.Start], stage.Manager._history);
        Assert.True(stage.Pause.SceneObject.ActiveSelf);
        Assert.Null(PanelManager.GetPanel<INewItemNotice>());
        Assert.False(PanelManager.IsPanelActive<INewItemNotice>());
    }

    [Fact]
    public void Without_a_starting_panel_nothing_is_current_and_the_end_of_a_level_is_not_taken()
    {
        using var stage = new PanelStage(starting: "none");
        Assert.Null(PanelManager.CurrentPanel);
        Assert.False(PanelManager.IsPanelActive<GamePlayPanel>());
        // Neither ending may open a result panel or send an analytics event, because the play
        // panel is not active.
        stage.Controller.LevelCompleted();
        stage.Controller.LevelFailed();
        Assert.Null(PanelManager.CurrentPanel);
        Assert.Empty(stage.Analytics.Events);
    }

    /// <summary>
    /// The stage's starting panel is still the start panel here; the restart mark overrides it. The
    /// mark is cleared on use, so that the next scene opens normally.
    /// </summary>
    [Fact]
    public void After_a_restart_the_play_panel_opens_directly_and_the_mark_is_used_up()
    {
        using var stage = new PanelStage(restarted: true);
        Assert.Same(stage.Play, PanelManager.CurrentPanel);
        Assert.False(stage.Start.SceneObject.ActiveSelf);
        Assert.False(PanelManager.LevelRestarted);
    }

    [Theory]
    [InlineData("play", true, 1)]
    [InlineData("start", true, 0)] // the start panel is the starting one
    [InlineData("play", false, 0)] // resuming changes nothing
    public void Sending_the_app_away_during_play_marks_the_tracking_prompt_only_when_play_is_the_starting_panel(string starting, bool paused, int marker)
    {
        using var stage = new PanelStage(starting);
        // With "start" this moves the game into play, so the two pausing cases have the same
        // current panel and differ just in the configured starting one.
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        stage.World.SetApplicationPaused(paused);
        // The marker is an integer in the stored settings, 1 once it has been set and 0 when it is
        // absent.
        Assert.Equal(marker, Game.Platform.PlatformServices.StoredSettings.GetInt(Constants.APP_TRACKING_TRANSPARENCY));
        Assert.Same(stage.Play, PanelManager.CurrentPanel);
    }
}
