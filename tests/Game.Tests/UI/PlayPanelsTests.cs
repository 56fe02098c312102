/*
 * Checks the panels around play by pressing their real buttons on a PanelStage and reading back
 * the time scale, the volume, the sprites and the saved record. The pause and settings panels
 * freeze the game by setting the time scale to 0, and closing them has to restore it to 1. Sound
 * and vibration choices go through DataManager into the save store, so tests can check both the
 * picture on screen and the saved JSON. Static events are subscribed around the action and
 * released in a finally block.
 */
using System.Numerics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>The start, play, pause and settings panels: starting on the press, the currency button, freezing, muting and the switches.</summary>
public sealed class PlayPanelsTests
{
    [Fact]
    public void The_start_area_starts_the_level_on_the_press_once_however_often_it_is_pressed()
    {
        using var stage = new PanelStage();
        var started = 0;
        void Count() => started++;
        StartPanel.OnLevelStarted += Count;
        try
        {
            // The press and the release are sent apart, with a step after each, to show that the
            // level starts on the press. The later click lands in the same area and must not raise
            // OnLevelStarted a second time.
            stage.Host.PointerDown(new Vector2(270f, 700f));
            stage.Host.Step();
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>()); // before the release
            stage.Host.PointerUp(new Vector2(270f, 700f));
            stage.Host.Step();
            stage.Host.Click(new Vector2(300f, 650f));
        }
        finally
        {
            StartPanel.OnLevelStarted -= Count;
        }
        Assert.Equal(1, started);
        Assert.False(stage.Start.SceneObject.ActiveSelf);
        // The start panel is not kept on the history, so nothing leads back to it from play.
        Assert.Empty(stage.Manager._history);
        Assert.Equal(1f, stage.World.Time.TimeScale);
        Assert.Single(stage.Analytics.Events, e => e.Name == "started");
    }

    /// <summary>
    /// A click 40 units from the edge is outside the start area, so the start panel has to stay
    /// open.
    /// </summary>
    [Fact]
    public void The_top_strip_is_left_to_the_top_bar()
    {
        using var stage = new PanelStage();
        stage.Host.Click(new Vector2(270f, 40f));
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_currency_button_shows_only_when_switched_on_and_adds_100_to_the_saved_total(bool offered)
    {
        // No starting panel is used, because the switch has to be set before the start panel is
        // shown; the button's visibility is settled at that point.
        using var stage = new PanelStage(starting: "none");
        stage.Start.activateIncreaseMoneyButton = offered;
        stage.Data.SetCollectable(3f, false);
        PanelManager.ShowPanel<StartPanel>(false, false);
        var button = stage.Start.increaseMoneyButton!;
        Assert.Equal(offered, button.SceneObject.ActiveInHierarchy);
        // A hidden button cannot be clicked, so the case without the offer ends here.
        if (!offered) return;

        var changed = 0;
        void Count() => changed++;
        GameController.OnCollectableChanged += Count;
        try
        {
            stage.Click(button);
        }
        finally
        {
            GameController.OnCollectableChanged -= Count;
        }
        // The saved total is exactly 100: the 3 set beforehand is not added to it, and the session
        // amount is 0 afterwards.
        Assert.Equal(100f, (float)stage.SavedRecord["totalCollectable"]!);
        Assert.Equal(0f, stage.Data.playerData.sessionCollectable);
        Assert.Equal(1, changed);
        Assert.True(PanelManager.IsPanelActive<StartPanel>()); // the button is not the start area
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Pausing_mutes_and_continuing_brings_the_volume_back_only_with_sound_on(bool soundOn, float after)
    {
        using var stage = new PanelStage(starting: "play");
        stage.Data.SetSoundEnabled(soundOn);
        // The listener's volume is set to match the sound choice, so that the test begins from a
        // consistent state.
        Engine.Audio.AudioListener.Of(stage.World).Volume = soundOn ? 1f : 0f;
        var events = new List<string>();
        void Shown() => events.Add("shown");
        void Hidden() => events.Add("hidden");
        PausePanel.OnPausePanelShown += Shown;
        PausePanel.OnPausePanelHide += Hidden;
        try
        {
            PanelManager.ShowPanel<PausePanel>(true, true);
            // Pausing takes both the time scale and the volume to 0. The continue button still has
            // to work in this state, as buttons must not depend on game time.
            Assert.Equal((0f, 0f), (stage.World.Time.TimeScale, stage.Volume));
            stage.Click(stage.Pause.tapToContinue);
        }
        finally
        {
            PausePanel.OnPausePanelShown -= Shown;
            PausePanel.OnPausePanelHide -= Hidden;
        }
        // The volume comes back according to the sound setting: 1 with sound on, and 0 with sound
        // off, where simply setting it to 1 would be wrong.
        Assert.Equal((1f, after), (stage.World.Time.TimeScale, stage.Volume));
        Assert.Equal(["shown", "hidden"], events);
        Assert.Same(stage.Play, PanelManager.CurrentPanel);
    }

    [Fact]
    public void Toggling_sound_twice_saves_each_time_and_ends_where_it_began()
    {
        using var stage = new PanelStage();
        var settings = stage.Settings;
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        // The button's own image shows enabled or disabled, and two separate objects show the on
        // and off symbols. All three have to change together.
        var soundImage = settings.soundButton!.TargetImage!;
        Assert.Equal(settings.enabledButtonImage, soundImage.Sprite);
        Assert.Equal((true, false), (settings.soundOnImage!.ActiveSelf, settings.soundOffImage!.ActiveSelf));

        stage.Click(settings.soundButton);
        Assert.Equal(settings.disabledButtonImage, soundImage.Sprite);
        Assert.Equal((false, true), (settings.soundOnImage.ActiveSelf, settings.soundOffImage.ActiveSelf));
        Assert.Equal(0f, stage.Volume);
        // SavedRecord loads from the store on each use, so this proves the choice was written at
        // the click and not when the panel closes.
        Assert.False((bool)stage.SavedRecord["soundEnabled"]!);

        stage.Click(settings.soundButton);
        Assert.Equal(settings.enabledButtonImage, soundImage.Sprite);
        Assert.Equal((true, false), (settings.soundOnImage.ActiveSelf, settings.soundOffImage.ActiveSelf));
        // The volume returns at once, although the settings panel is still open and the game
        // frozen.
        Assert.Equal(1f, stage.Volume);
        Assert.True((bool)stage.SavedRecord["soundEnabled"]!);
        Assert.Equal(0f, stage.World.Time.TimeScale); // still frozen while the settings are open
    }

    [Fact]
    public void The_vibration_switch_saves_and_the_settings_show_the_saved_switches_when_opened()
    {
        // The store is filled before the stage is created, because DataManager is built in the
        // stage's constructor and takes its data from there. Both switches are saved as off, so a
        // panel that showed its built-in look would fail.
        var store = new Game.Platform.MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, """{"soundEnabled":false,"vibrationEnabled":false}""");
        using var stage = new PanelStage(store: store);
        var settings = stage.Settings;
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        var vibrationImage = settings.vibrationButton!.TargetImage!;
        Assert.Equal(settings.disabledButtonImage, settings.soundButton!.TargetImage!.Sprite);
        Assert.Equal(settings.disabledButtonImage, vibrationImage.Sprite);
        Assert.Equal((false, true), (settings.soundOnImage!.ActiveSelf, settings.soundOffImage!.ActiveSelf));

        stage.Click(settings.vibrationButton);
        Assert.Equal(settings.enabledButtonImage, vibrationImage.Sprite);
        Assert.True((bool)stage.SavedRecord["vibrationEnabled"]!);
        // The sprite is checked right after the click, but the caption gets 20 frames to change.
        // Those frames pass while the game is frozen, so the change cannot rely on game time.
        stage.Host.RunFrames(20);
        Assert.Equal("ON", settings.vibrationButton.GetComponentInChildren<Label>()!.Text);

        stage.Click(settings.closeButton);
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        // Closing the settings has to undo the freeze as well as return to the panel from the
        // history.
        Assert.Equal(1f, stage.World.Time.TimeScale);
    }
}
