using System.Collections;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace BrelmSDK;

/// <summary>
/// The game's vibration front end: gameplay asks for a strength by name. Every request first reads the player's
/// vibration switch in the saved record (no record yet: the record's default, on), then plays the haptics service's
/// preset for it, or, on a device without preset support, the plain fallback (pop for soft, peek for the others, the
/// default vibration for any other preset). It also repeats a vibration once per second of game time, on the game
/// controller, and tells whether the pointer is over the UI. It has no scene object of its own.
/// </summary>
public static class Brelm
{
    private static readonly WaitForSeconds secondForVibration = new(1f);
    private static readonly bool vibrationByDefault = new PlayerData().vibrationEnabled;
    private static Routine? perSecondRoutine;
    private static VibrationState currentVibrationType = VibrationState.Soft;

    /// <summary>Run flag of the per-second repetition: it goes on while this is true (setting it false stops it at its next step).</summary>
    public static bool vibrateBool;

    /// <summary>A light tap: a good picked up or put down.</summary>
    public static void VibrateSoft() => Request(HapticPreset.SoftImpact, static h => h.Pop());

    /// <summary>A medium tap: a match.</summary>
    public static void VibrateMedium() => Request(HapticPreset.MediumImpact, static h => h.Peek());

    /// <summary>A heavy tap: a shelf unlocked.</summary>
    public static void VibrateHard() => Request(HapticPreset.HeavyImpact, static h => h.Peek());

    /// <summary>The failure pattern (three taps).</summary>
    public static void VibrateThreeTimes() => Request(HapticPreset.Failure, static h => h.Peek());

    /// <summary>Any preset of the haptics service.</summary>
    public static void VibrateAType(HapticPreset type) => Request(type, static h => h.Vibrate());

    /// <summary>
    /// Starts (<paramref name="run"/> true) or stops the vibration repeated once per second, replacing any repetition
    /// already running: the first vibration comes at once. The repetition runs on the game controller and ends with it.
    /// </summary>
    public static void VibrationPerSecond(bool run, VibrationState vibrationType = VibrationState.Soft)
    {
        vibrateBool = run;
        currentVibrationType = vibrationType;
        if (perSecondRoutine is { } old)
        {
            if (Component.Alive(old.Host)) old.Host.StopRoutine(old);
            perSecondRoutine = null;
        }
        var host = GameController.instance;
        if (host is null)
        {
            if (run) Log.Error("[Brelm] There is no game controller to run the vibration per second on");
            return;
        }
        perSecondRoutine = host.StartRoutine(VibrateEverySecond());
    }

    /// <summary>True when the pointer is over a UI element that catches it.</summary>
    public static bool IsMouseOnUI() => World.HasCurrent && UiRoot.IsPointerOverUI();

    private static IEnumerator VibrateEverySecond()
    {
        while (vibrateBool)
        {
            switch (currentVibrationType)
            {
                case VibrationState.Medium:
                    VibrateMedium();
                    break;
                case VibrationState.Hard:
                    VibrateHard();
                    break;
                default:
                    VibrateSoft();
                    break;
            }
            yield return secondForVibration;
        }
    }

    private static void Request(HapticPreset preset, Action<IHapticsService> fallback)
    {
        if (!VibrationOn()) return;
        var haptics = PlatformServices.Haptics;
        if (haptics.SupportsPresets) haptics.PlayPreset(preset);
        else fallback(haptics);
    }

    private static bool VibrationOn() => DataManager.instance is { } data ? data.GetVibrationCondition() : vibrationByDefault;
}
