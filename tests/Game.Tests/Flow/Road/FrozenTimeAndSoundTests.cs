/*
 * Drives a whole game through RoadGame and checks two things that panels control: whether game
 * time runs and how loud the play scene is. The tests open panels by PanelManager, click their
 * buttons, let the host run, and then read World.Time, the volume and the saved record. Several
 * put the listener's volume back to 1 by hand first, so that a later 0 can only come from the game
 * applying its sound switch. WaitForPlayScene must come before panels or the board are touched.
 */
using ShelfSort.Engine.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>Pause and settings stop game time (and pause silences); the sound switch is the master volume of every play scene.</summary>
public sealed class FrozenTimeAndSoundTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("settings")]
    public void Pause_and_settings_freeze_game_time_until_they_return_to_play(string which)
    {
        using var game = new RoadGame();
        game.WaitForPlayScene();
        game.Click(game.Panel<GameOverPanel>().tapToRestartButton); // hidden: nothing happens
        game.PressStart();
        if (which == "pause") PanelManager.ShowPanel<PausePanel>(true, true);
        else PanelManager.ShowPanel<SettingsPanel>(true, true);

        // Both clocks and the front row are noted after the panel opens, so the second that
        // follows is measured entirely inside the freeze.
        var time = game.World.Time.Time;
        var realTime = game.World.Time.RealTime;
        var fronts = Fronts();
        game.Player.Press(BoardManager.instance!.normalShelves.SelectMany(s => s.shelfPositions).First(p => !p.CheckIsFrontEmpty()));
        // The host runs for a second, yet game time must match exactly, while real time may fall
        // up to a tenth short.
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(time, game.World.Time.Time);
        Assert.True(game.World.Time.RealTime > realTime + 0.9f);
        Assert.Equal(fronts, Fronts()); // the press on the board picked nothing
        Assert.Equal(which == "pause" ? 0f : 1f, game.Volume);

        game.Player.Release(); // a tap anywhere continues from pause; settings wait for their close button
        if (which == "settings")
        {
            Assert.True(PanelManager.IsPanelActive<SettingsPanel>());
            game.Click(game.Panel<SettingsPanel>().closeButton);
        }

        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        // An empty history shows that the panel went back to play without leaving itself behind to
        // be returned to.
        Assert.Empty(PanelManager.instance!._history);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(1f, game.Volume);
        game.Host.RunFrames(10);
        Assert.True(game.World.Time.Time > time);
    }

    [Fact]
    public void With_sound_off_every_play_scene_starts_silent_and_pausing_keeps_it_silent()
    {
        using var game = new RoadGame(soundOn: false);
        game.WaitForPlayScene();
        Assert.Equal(0f, game.Volume);

        // Without this the volume would have been 0 from the start, and the 0 after continuing
        // would prove nothing.
        AudioListener.Of(game.World).Volume = 1f; // whatever raised it meanwhile
        game.PressStart();
        PanelManager.ShowPanel<PausePanel>(true, true);
        game.Click(game.Panel<PausePanel>().tapToContinue);
        Assert.Equal(0f, game.Volume); // pausing silenced it, and with sound off continuing does not bring it back
        AudioListener.Of(game.World).Volume = 1f;
        GameController.instance!.RestartGame();
        game.WaitForPlayScene();
        Assert.Equal(0f, game.Volume); // the new play scene applies the switch again

        PanelManager.ShowPanel<PausePanel>(true, true);
        game.Click(game.Panel<PausePanel>().tapToContinue);
        Assert.Equal(0f, game.Volume);
    }

    [Fact]
    public void The_sound_switch_saved_in_settings_holds_for_the_next_play_scene()
    {
        using var game = new RoadGame();
        game.WaitForPlayScene();
        Assert.Equal(1f, game.Volume);
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        game.Click(game.Panel<SettingsPanel>().soundButton);
        Assert.Equal(0f, game.Volume);
        // The switch reaches the record on the click itself, before the settings panel is closed.
        Assert.False((bool)game.SavedRecord["soundEnabled"]!);
        game.Click(game.Panel<SettingsPanel>().closeButton);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());

        AudioListener.Of(game.World).Volume = 1f;
        GameController.instance!.RestartGame();
        game.WaitForPlayScene();
        Assert.Equal(0f, game.Volume);
    }

    /// <summary>
    /// Writes the front row as one comparable string, "_" for an empty place and the skin index
    /// otherwise, for example "3,_,5". A good picked up, moved or replaced by another kind changes
    /// it.
    /// </summary>
    private static string Fronts() => string.Join(",", BoardManager.instance!.normalShelves
        .SelectMany(s => s.shelfPositions).Select(p => p.CheckIsFrontEmpty() ? "_" : p.currentShelfObject!.skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
