/*
 * Checks the vibration requests of Brelm, its once-a-second repetition and its pointer-over-UI
 * test. A test puts a RecordingHaptics into PlatformServices, makes the DataManager and, for the
 * repetition, the GameController, then calls Brelm, runs the host and compares the recorded list.
 * The haptics service and the repetition's run flag are static state, so construction and Dispose
 * reset what a test may leave behind.
 */
using System.Numerics;
using BrelmSDK;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Audio;

public sealed class BrelmTests : IDisposable
{
    private readonly HeadlessHost host;

    public BrelmTests()
    {
        PlatformServices.Reset();
        host = new HeadlessHost(frameTime: 1f / 50f);
    }

    public void Dispose()
    {
        // The flag is static, so a repetition left running by a test would otherwise still be
        // marked as running in the next one.
        Brelm.vibrateBool = false;
        host.Dispose();
        PlatformServices.Reset();
    }

    /// <summary>
    /// Replaces the current service with a fresh recorder, which hears only the requests made from
    /// now until the next Install.
    /// </summary>
    private static RecordingHaptics Install(bool presets)
    {
        var haptics = new RecordingHaptics(presets);
        PlatformServices.Haptics = haptics;
        return haptics;
    }

    private static DataManager Data() => new SceneObject("DataManager").AddComponent<DataManager>();

    private static GameController Controller() => new SceneObject("GameController").AddComponent<GameController>();

    /// <summary>
    /// Columns are the request name for Ask, the entry expected with preset support and the entry
    /// expected without it. Medium, hard and three share the "peek" fallback.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        { "soft", "preset SoftImpact", "pop" },
        { "medium", "preset MediumImpact", "peek" },
        { "hard", "preset HeavyImpact", "peek" },
        { "three", "preset Failure", "peek" },
        { "success", "preset Success", "vibrate" },
    };

    private static void Ask(string request)
    {
        switch (request)
        {
            case "soft": Brelm.VibrateSoft(); break;
            case "medium": Brelm.VibrateMedium(); break;
            case "hard": Brelm.VibrateHard(); break;
            case "three": Brelm.VibrateThreeTimes(); break;
            // Takes "success", but also a name no case knows, so a misspelt row would play the
            // Success preset.
            default: Brelm.VibrateAType(HapticPreset.Success); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_plays_its_preset_or_on_a_device_without_presets_its_fallback(string request, string preset, string fallback)
    {
        Data();
        var modern = Install(presets: true);
        Ask(request);
        // Swapping the service between two equal requests splits them over two recorders, so each
        // list must hold exactly one entry.
        var older = Install(presets: false);
        Ask(request);

        Assert.Equal([preset], modern.Played);
        Assert.Equal([fallback], older.Played);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_players_vibration_switch_silences_every_request(string request, string preset, string fallback)
    {
        // The rows are shared with the test above, so the signature has to accept all three
        // columns although only the request matters here.
        _ = (preset, fallback);
        Data().SetVibrationCondition(false);
        var haptics = Install(presets: true);

        Ask(request);

        Assert.Empty(haptics.Played);
    }

    [Fact]
    public void Without_a_player_record_yet_the_records_default_lets_vibrations_through()
    {
        // No DataManager is created first, unlike in the other vibration tests; the request has to
        // cope without one.
        var haptics = Install(presets: true);

        Brelm.VibrateSoft();

        Assert.Equal(["preset SoftImpact"], haptics.Played);
    }

    [Fact]
    public void The_repetition_vibrates_at_once_and_then_once_a_second_until_it_is_stopped()
    {
        Data();
        Controller();
        var haptics = Install(presets: true);

        Brelm.VibrationPerSecond(true, VibrationState.Hard);
        Assert.Equal(["preset HeavyImpact"], haptics.Played);
        // One vibration comes at once and one each at 1, 2 and 3 seconds, which makes four.
        // Stopping at 3.5 keeps the count half a second clear of the next one.
        host.RunSeconds(3.5f);
        Assert.Equal(4, haptics.Played.Count);
        Brelm.VibrationPerSecond(false);
        host.RunSeconds(3f);

        Assert.Equal(Enumerable.Repeat("preset HeavyImpact", 4), haptics.Played);
    }

    [Fact]
    public void A_new_repetition_replaces_the_running_one_instead_of_adding_to_it()
    {
        Data();
        Controller();
        var haptics = Install(presets: true);

        Brelm.VibrationPerSecond(true);
        host.RunSeconds(0.5f);
        Brelm.VibrationPerSecond(true, VibrationState.Medium);
        // Soft plays at 0 seconds, then Medium at 0.5, 1.5 and 2.5, and the run ends at 3. Had the
        // first repetition survived, more Soft entries would show up at 1 and 2.
        host.RunSeconds(2.5f);

        Assert.Equal(["preset SoftImpact", "preset MediumImpact", "preset MediumImpact", "preset MediumImpact"], haptics.Played);
    }

    [Fact]
    public void The_repetition_waits_while_game_time_stands_still()
    {
        Data();
        Controller();
        var haptics = Install(presets: true);
        Brelm.VibrationPerSecond(true);

        // Frames still run at time scale 0, but three seconds of them must not bring the next
        // vibration nearer. Afterwards 1.1 seconds at full scale are enough for exactly one more.
        host.World.Time.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.Single(haptics.Played);
        host.World.Time.TimeScale = 1f;
        host.RunSeconds(1.1f);

        Assert.Equal(2, haptics.Played.Count);
    }

    [Fact]
    public void Clearing_the_run_flag_stops_the_repetition_and_the_switch_mutes_it_while_it_steps_on()
    {
        var data = Data();
        Controller();
        var haptics = Install(presets: true);
        Brelm.VibrationPerSecond(true);

        // The steps at 1 and 2 seconds are muted. With the switch back on, the step at 3 seconds
        // is heard before the run reaches 3.5, which shows that muting did not end the repetition.
        data.SetVibrationCondition(false);
        host.RunSeconds(2.5f);
        Assert.Single(haptics.Played);
        data.SetVibrationCondition(true);
        host.RunSeconds(1f);
        Assert.Equal(2, haptics.Played.Count);
        // Clears the flag directly instead of calling VibrationPerSecond(false); the repetition
        // has to notice this by itself.
        Brelm.vibrateBool = false;
        host.RunSeconds(3f);

        Assert.Equal(2, haptics.Played.Count);
    }

    [Fact]
    public void The_repetition_ends_with_the_game_controller_that_runs_it()
    {
        Data();
        var controller = Controller();
        var haptics = Install(presets: true);
        Brelm.VibrationPerSecond(true);

        // Nothing tells Brelm to stop here, so only the loss of the controller can end the
        // repetition after its first vibration.
        controller.SceneObject.Destroy();
        host.RunSeconds(3f);

        Assert.Single(haptics.Played);
    }

    [Fact]
    public void The_pointer_over_UI_test_asks_the_UI()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        panel.SceneObject.AddComponent<Image>();
        var centre = new Vector2(host.World.Screen.Width / 2f, host.World.Screen.Height / 2f);

        // The screen centre lies on the panel and (5, 5) lies outside it. A step follows each move
        // so that the host has run a frame with the new pointer position before the question is
        // asked.
        host.MovePointer(centre);
        host.Step();
        Assert.True(Brelm.IsMouseOnUI());
        host.MovePointer(new Vector2(5f, 5f));
        host.Step();

        Assert.False(Brelm.IsMouseOnUI());
    }
}
