/*
 * Drives the accessibility switches in a running game and checks both the stored setting and what
 * the scene shows. The marks test clicks the real switch in the settings panel, then restarts the
 * level to see that a newly built board obeys the stored value. The motion test needs no game
 * flow: on a headless host it records one shake and bounce at normal motion and one at reduced
 * motion, and compares them. PlatformServices and Brelm hold static state, so the motion test
 * resets it before and after.
 */
using System.Numerics;
using BrelmSDK;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>
/// The accessibility switches of the settings, clicked through the pointer: colour-blind marks on every good (one
/// symbol per kind, also on goods made later), reduced motion (no camera shake, a shorter and smaller bounce), both
/// kept with the stored settings.
/// </summary>
public sealed class AccessibilityTests
{
    /// <summary>
    /// Inactive toggles are searched too, so the switch is found even while its panel is hidden.
    /// Single throws if the choice has no toggle or more than one.
    /// </summary>
    private static Button SwitchOf(RoadGame game, AccessibilityToggle.Choice choice) =>
        game.World.FindObjectsOfType<AccessibilityToggle>(includeInactive: true).Single(t => t.choice == choice).button!;

    /// <summary>
    /// Free places and goods without a skin are left out. Mark is null when the skin has no child
    /// of that name, and the tests then fail on using it.
    /// </summary>
    private static IEnumerable<(ShelfObject Good, SceneObject? Mark)> GoodsAndMarks(World world) =>
        world.FindObjectsOfType<ShelfObject>().Where(g => !g.isEmpty && g.currentSkin is not null)
            .Select(g => (g, g.currentSkin!.Transform.Find(GoodMarks.MarkName)?.SceneObject));

    [Fact]
    public void The_colour_marks_switch_puts_a_symbol_of_its_kind_on_every_good_and_is_kept_for_the_next_scene()
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, """{"level":2,"tutorialPlayed":true}""");
        using var game = new RoadGame(store);
        game.WaitForPlayScene();
        game.PressStart();
        // The mark objects exist even while the setting is off; the switch only shows or hides
        // them.
        Assert.All(GoodsAndMarks(game.World), g => Assert.False(g.Mark!.ActiveInHierarchy));

        PanelManager.ShowPanel<SettingsPanel>(true, true);
        game.Click(SwitchOf(game, AccessibilityToggle.Choice.ColorBlindMarks));

        Assert.Equal(1, PlatformServices.StoredSettings.GetInt(AccessibilitySettings.ColorBlindMarksKey));
        var marked = GoodsAndMarks(game.World).ToList();
        // The loop below would pass on an empty list, so the board must have goods to check.
        Assert.NotEmpty(marked);
        foreach (var (good, mark) in marked)
        {
            Assert.True(mark!.ActiveInHierarchy);
            Assert.Equal(GoodMarks.SymbolOf(good.skinIndex), mark.GetComponentInChildren<Label>()!.Text);
        }
        // Fails if two kinds share a symbol, or if the number of symbols differs from the number
        // of kinds.
        Assert.Equal(GoodsCatalog.Kinds.Count, GoodMarks.Symbols.Distinct().Count());

        // A new play scene fills its board from the template: the marks are there from the start.
        game.Click(game.Panel<SettingsPanel>().closeButton);
        GameController.instance!.RestartGame();
        game.WaitForPlayScene();
        Assert.All(GoodsAndMarks(game.World), g => Assert.True(g.Mark!.ActiveInHierarchy));

        PanelManager.ShowPanel<SettingsPanel>(true, true);
        game.Click(SwitchOf(game, AccessibilityToggle.Choice.ColorBlindMarks));
        // The default of 1 makes a missing key fail: turning the switch off has to store a 0, not
        // just remove the entry.
        Assert.Equal(0, PlatformServices.StoredSettings.GetInt(AccessibilitySettings.ColorBlindMarksKey, 1));
        Assert.All(GoodsAndMarks(game.World), g => Assert.False(g.Mark!.ActiveInHierarchy));
    }

    [Fact]
    public void Reduced_motion_stops_the_camera_shake_and_shortens_the_bounce_of_a_placed_good()
    {
        PlatformServices.Reset();
        try
        {
            PlatformServices.Haptics = new ScreenShakeHaptics();
            Brelm.vibrateBool = true;
            using var host = new HeadlessHost(frameTime: 1f / 60f);
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            // Taken before any shake, as each frame is compared with this rotation.
            var rest = camera.Transform.LocalRotation;
            var good = GoodTemplateBuilder.SharedTemplate().GetComponent<ShelfObject>()!;
            var placed = SceneObject.Instantiate(good.SceneObject).GetComponent<ShelfObject>()!;
            host.Step();

            (bool Shook, float BounceSeconds, float Reach) Watch()
            {
                // Starts a shake and a bounce together and follows them for 30 frames, half a
                // second. BounceSeconds is the last time the good was off its rest spot: if that
                // is at i = 11, it is 12 / 60 = 0.2 s. Reach is the largest distance seen.
                Brelm.VibrateHard();
                placed.RestorePosition(ShelfObject.MovementTypes.Tween);
                var shook = false;
                var reach = 0f;
                var seconds = 0f;
                for (var i = 0; i < 30; i++)
                {
                    host.Step();
                    shook |= camera.Transform.LocalRotation != rest;
                    var off = Vector3.Distance(placed.Transform.LocalPosition, ShelfObject.RestSpot);
                    reach = MathF.Max(reach, off);
                    if (off > 0.0001f) seconds = (i + 1) / 60f;
                }
                return (shook, seconds, reach);
            }

            // Normal motion is watched first, on the same camera and good. Its shake has to be
            // over within the 30 frames, or the rest of it would count against the reduced run.
            var normal = Watch();
            AccessibilitySettings.ReduceMotion = true;
            var reduced = Watch();

            // Shows that a shake can be seen at all; without it, the next check would also pass if
            // haptics did nothing.
            Assert.True(normal.Shook);
            Assert.False(reduced.Shook);
            // Relative limits leave the exact tween times free to change: a normal bounce of 0.4 s
            // would require a reduced one below 0.28 s.
            Assert.True(reduced.BounceSeconds < normal.BounceSeconds * 0.7f, $"bounce {reduced.BounceSeconds} s against {normal.BounceSeconds} s");
            Assert.True(reduced.Reach < normal.Reach * 0.6f);
            Assert.Equal(1, PlatformServices.StoredSettings.GetInt(AccessibilitySettings.ReduceMotionKey));
        }
        finally
        {
            // Runs after a failed check too, so that vibration and reduced motion do not carry
            // over into other tests.
            Brelm.vibrateBool = false;
            PlatformServices.Reset();
        }
    }
}
