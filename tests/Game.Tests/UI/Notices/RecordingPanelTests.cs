/*
 * Checks the hand picture that follows the pointer, the setting that switches it on, and the
 * toggle button for that setting. Tests of the hand build the panel on a headless host, feed it
 * pointer events and step the host before looking at the picture. The setting combines a stored
 * choice with a forced switch and lives in static state, so tests that touch it reset
 * PlatformServices first.
 */
using System.Numerics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Tests.UI.Notices;

public sealed class RecordingPanelTests
{
    /// <summary>
    /// Drops the depth of the hand's position so that it can be compared with a pointer position,
    /// which is expected to differ from it by RecordingPanel.Offset.
    /// </summary>
    private static Vector2 HandAt(RecordingPanel panel)
    {
        var p = panel.imageObject!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Shown_only_while_pressed_the_hand_appears_follows_and_disappears()
    {
        using var host = new HeadlessHost();
        var panel = RecordingHandBuilder.Build(enabled: true, showHandAlways: false);
        // The panel needs this first step to start; handImageComponent is read after it.
        host.Step();
        var image = panel.handImageComponent!;
        host.MovePointer(new Vector2(100f, 100f));
        // Moving without pressing must not bring the hand up in this mode.
        host.Step();
        Assert.False(image.Enabled);

        host.PointerDown(new Vector2(200f, 300f));
        host.Step();
        Assert.True(image.Enabled);
        Assert.Equal(new Vector2(200f, 300f) + RecordingPanel.Offset, HandAt(panel));
        Assert.Equal(panel.tapHandImage, image.Sprite);

        // The pointer is still down here, so the hand has to stay visible and move along, from
        // (200, 300) to (250, 320) plus the offset.
        host.MovePointer(new Vector2(250f, 320f));
        host.Step();
        Assert.True(image.Enabled);
        Assert.Equal(new Vector2(250f, 320f) + RecordingPanel.Offset, HandAt(panel));

        host.PointerUp(new Vector2(250f, 320f));
        host.Step();
        Assert.False(image.Enabled);
    }

    /// <summary>
    /// In this mode pressing changes just the sprite: the tap picture while the pointer is down and
    /// the plain hand before and after. The picture is enabled from the first step, without any
    /// press.
    /// </summary>
    [Fact]
    public void Shown_always_the_hand_follows_the_pointer_and_taps_while_pressed()
    {
        using var host = new HeadlessHost();
        var panel = RecordingHandBuilder.Build(enabled: true, showHandAlways: true);
        host.MovePointer(new Vector2(40f, 50f));
        host.Step();
        var image = panel.handImageComponent!;
        Assert.True(image.Enabled);
        Assert.Equal(new Vector2(40f, 50f) + RecordingPanel.Offset, HandAt(panel));
        Assert.Equal(panel.handImage, image.Sprite);
        host.PointerDown(new Vector2(60f, 70f));
        host.Step();
        Assert.Equal(panel.tapHandImage, image.Sprite);
        host.PointerUp(new Vector2(60f, 70f));
        host.Step();
        Assert.Equal(panel.handImage, image.Sprite);
    }

    [Fact]
    public void Switched_off_the_panel_turns_itself_off_at_start()
    {
        using var host = new HeadlessHost();
        var panel = RecordingHandBuilder.Build(enabled: false);
        host.Step();
        Assert.False(panel.SceneObject.ActiveSelf);
        // A panel that is switched off stops before it looks up its image component, so code that
        // uses the field has to expect null.
        Assert.Null(panel.handImageComponent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_play_scene_the_hand_follows_the_setting_whatever_the_order_of_starts(bool stored)
    {
        ShelfSort.Game.Platform.PlatformServices.Reset();
        ShelfSort.Game.Platform.PlatformServices.StoredSettings.SetInt(RecordingHandSetting.Key, stored ? 1 : 0);
        // The settings store is held across the creation of the stage and put back before Boot, so
        // that the scene starts with the value written above whatever the constructor does to the
        // platform services.
        var memory = ShelfSort.Game.Platform.PlatformServices.StoredSettings;
        using var stage = new ShelfSort.Game.Tests.UI.TopBar.HudStage();
        ShelfSort.Game.Platform.PlatformServices.StoredSettings = memory;
        stage.Boot();
        // A few frames let the objects of the scene start, so the result does not depend on which
        // of them starts first.
        stage.Host.RunFrames(3);
        Assert.Equal(stored, stage.Hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_switch_turns_the_hand_on_and_off_at_once_and_keeps_the_choice()
    {
        ShelfSort.Game.Platform.PlatformServices.Reset();
        using var host = new HeadlessHost();
        var panel = RecordingHandBuilder.Build(enabled: RecordingHandSetting.Enabled);
        host.Step();
        Assert.False(panel.SceneObject.ActiveSelf);
        var switchObject = new ShelfSort.Engine.Core.SceneObject("HandSwitch");
        // The object stays inactive while its components are added and their fields filled,
        // because the toggle picks its picture on activation and needs the button, image and both
        // pictures by then.
        switchObject.SetActive(false);
        var button = switchObject.AddComponent<Button>();
        var image = switchObject.AddComponent<Image>();
        var toggle = switchObject.AddComponent<RecordingHandToggle>();
        toggle.button = button;
        toggle.image = image;
        toggle.onPicture = GameSprites.Of(GameIcon.Check);
        toggle.offPicture = GameSprites.Of(GameIcon.Cross);
        switchObject.SetActive(true);
        Assert.Equal(toggle.offPicture, image.Sprite);

        button.OnClick.Invoke();
        Assert.True(RecordingHandSetting.Stored);
        // No host step lies between the click and this check: the toggle reaches the existing
        // panel directly, even though that panel had turned itself off at its start.
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(toggle.onPicture, image.Sprite);
        host.MovePointer(new Vector2(90f, 90f));
        // A panel that was off at its start must still be able to set itself up, so the hand is
        // checked for following the pointer after the late activation.
        host.Step();
        Assert.Equal(new Vector2(90f, 90f) + RecordingPanel.Offset, HandAt(panel));
        Assert.True(panel.handImageComponent!.Enabled);

        button.OnClick.Invoke();
        Assert.False(RecordingHandSetting.Stored);
        Assert.False(panel.SceneObject.ActiveSelf);
        ShelfSort.Game.Platform.PlatformServices.Reset();
    }

    /// <summary>
    /// Enabled is true when either ForcedOn or Stored is true. The test sets one at a time: forcing
    /// leaves Stored false, and with forcing off again the stored choice is enough.
    /// </summary>
    [Fact]
    public void The_run_switch_turns_the_hand_on_without_changing_the_stored_choice()
    {
        ShelfSort.Game.Platform.PlatformServices.Reset();
        try
        {
            Assert.False(RecordingHandSetting.Enabled);
            RecordingHandSetting.ForcedOn = true;
            Assert.True(RecordingHandSetting.Enabled);
            Assert.False(RecordingHandSetting.Stored);
            RecordingHandSetting.ForcedOn = false;
            RecordingHandSetting.Stored = true;
            Assert.True(RecordingHandSetting.Enabled);
        }
        finally
        {
            // ForcedOn is static and would otherwise stay on for later tests if an assertion
            // fails.
            RecordingHandSetting.ForcedOn = false;
            ShelfSort.Game.Platform.PlatformServices.Reset();
        }
    }
}
