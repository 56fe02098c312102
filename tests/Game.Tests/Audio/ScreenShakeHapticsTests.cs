/*
 * Checks the desktop haptics service, which shows vibrations by shaking the main camera. The
 * constructor installs ScreenShakeHaptics and places a camera at a known rest pose; tests then
 * vibrate through Brelm or the service, step the host and measure how far the camera turns.
 * LargestSwing measures the movement, and AssertAtRest demands the exact rest pose afterwards.
 */
using System.Numerics;
using BrelmSDK;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Audio;

public sealed class ScreenShakeHapticsTests : IDisposable
{
    /// <summary>
    /// The rest pose is neither zero nor identity, so a shake that reset the camera to defaults
    /// instead of its former pose would be caught.
    /// </summary>
    private static readonly Vector3 RestPosition = new(0.3f, 1.7f, -9.1f);
    private static readonly Quaternion RestRotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0.14f, 0f);

    private readonly HeadlessHost host;
    private readonly Camera camera;

    public ScreenShakeHapticsTests()
    {
        PlatformServices.Reset();
        PlatformServices.Haptics = new ScreenShakeHaptics();
        host = new HeadlessHost(frameTime: 1f / 60f);
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = RestPosition;
        camera.Transform.LocalRotation = RestRotation;
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        PlatformServices.Reset();
    }

    /// <summary>The largest angle, in degrees, the camera turned away from its rest over the frames run.</summary>
    private float LargestSwing(float seconds)
    {
        var largest = 0f;
        // Matches the host's 60 frames a second; 0.1 seconds gives 6 frames.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The turn relative to rest. The length of its vector part is the sine of half the
            // angle, so a length of 0.00873 means about one degree.
            var turn = Quaternion.Inverse(RestRotation) * camera.Transform.LocalRotation;
            // Rounding can push the length just above 1, where Asin would return NaN.
            var sine = MathF.Min(1f, new Vector3(turn.X, turn.Y, turn.Z).Length());
            largest = MathF.Max(largest, 2f * MathF.Asin(sine) * 180f / MathF.PI);
            // Checked on every frame, because a shake may only turn the camera and never shift it.
            Assert.Equal(RestPosition, camera.Transform.LocalPosition);
        }
        return largest;
    }

    private void AssertAtRest()
    {
        Assert.Equal(RestPosition, camera.Transform.LocalPosition);
        Assert.Equal(RestRotation, camera.Transform.LocalRotation);
        // The camera may have no CameraShake at all, which counts as not shaking.
        Assert.False(camera.GetComponent<CameraShake>()?.IsShaking ?? false);
    }

    [Fact]
    public void A_vibration_swings_the_main_camera_briefly_and_puts_it_back_exactly_at_rest()
    {
        Brelm.VibrateMedium();

        // Measures the first 0.1 seconds; with the 0.2 that follow, the shake must be over within
        // 0.3.
        var swing = LargestSwing(0.1f);
        host.RunSeconds(0.2f);

        Assert.InRange(swing, 0.1f, 0.6f);
        AssertAtRest();
    }

    [Fact]
    public void Stronger_patterns_swing_harder_and_the_failure_pattern_knocks_three_times()
    {
        Brelm.VibrateSoft();
        // Waiting 0.4 seconds lets one shake end before the next starts, so the swings do not mix.
        var soft = LargestSwing(0.4f);
        Brelm.VibrateMedium();
        var medium = LargestSwing(0.4f);
        Brelm.VibrateHard();
        var heavy = LargestSwing(0.4f);
        AssertAtRest();

        Brelm.VibrateThreeTimes();
        var knocks = 0;
        var moving = false;
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            var now = camera.Transform.LocalRotation != RestRotation;
            // Counts only the change from rest to movement, so the camera must be exactly at rest
            // for at least one frame between knocks. All three have to finish within the 40
            // frames.
            if (now && !moving) knocks++;
            moving = now;
        }

        Assert.True(soft < medium && medium < heavy, $"soft {soft}, medium {medium}, heavy {heavy}");
        Assert.Equal(3, knocks);
        AssertAtRest();
    }

    [Fact]
    public void With_screen_shake_turned_off_the_camera_stays_still_and_the_choice_is_stored()
    {
        ScreenShakeSetting.Enabled = false;

        Brelm.VibrateHard();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            AssertAtRest();
        }

        // The default of 1 would come back if nothing had been stored, so 0 proves that the choice
        // was written.
        Assert.Equal(0, PlatformServices.StoredSettings.GetInt(ScreenShakeSetting.Key, 1));
        ScreenShakeSetting.Enabled = true;
        Assert.True(ScreenShakeSetting.Enabled);
    }

    [Fact]
    public void The_desktop_service_supports_every_preset_and_its_fallbacks_shake_too()
    {
        var haptics = PlatformServices.Haptics;
        haptics.Initialize();
        Assert.True(haptics.IsInitialized && haptics.SupportsPresets);

        // Goes through the enum itself, so a preset added later without a visible shake fails
        // here.
        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            haptics.PlayPreset(preset);
            Assert.True(LargestSwing(0.6f) > 0f, $"{preset} is felt");
        }
        foreach (var fallback in new Action[] { haptics.Pop, haptics.Peek, haptics.Vibrate })
        {
            fallback();
            Assert.True(LargestSwing(0.6f) > 0f);
        }
        AssertAtRest();
    }

    [Fact]
    public void A_camera_moved_during_a_shake_comes_to_rest_where_it_was_moved()
    {
        Brelm.VibrateHard();
        host.RunFrames(3);
        var moved = new Vector3(0f, 2f, -12f);
        // Three frames in, the shake is still running. Its end may restore the rotation but must
        // not write back the old position.
        camera.Transform.LocalPosition = moved;
        host.RunSeconds(0.5f);

        Assert.Equal(moved, camera.Transform.LocalPosition);
        Assert.Equal(RestRotation, camera.Transform.LocalRotation);
    }

    [Fact]
    public void A_camera_disabled_mid_shake_is_put_back_at_once_and_a_shake_without_a_camera_does_nothing()
    {
        Brelm.VibrateHard();
        host.RunFrames(3);
        // Makes sure the shake is under way; otherwise the check after disabling would prove
        // nothing.
        Assert.NotEqual(RestRotation, camera.Transform.LocalRotation);

        camera.GetComponent<CameraShake>()!.Enabled = false;
        // No step lies between, so disabling the component has to restore the pose itself instead
        // of leaving it to the next frame.
        AssertAtRest();

        camera.SceneObject.Destroy();
        // Gives the destruction a frame to take effect, so the vibration below finds no main
        // camera and must pass without an exception.
        host.Step();
        Brelm.VibrateHard();
        host.RunFrames(3);
        Assert.Null(host.World.MainCamera);
    }
}
