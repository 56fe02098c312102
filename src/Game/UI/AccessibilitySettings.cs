using ShelfSort.Game.Platform;

namespace ShelfSort.Game.UI;

/// <summary>
/// The player's accessibility switches, kept with the stored settings so they last from run to run (1 on, 0 off; both
/// off unless turned on): "ColorBlindMarksEnabled" draws a symbol of its kind on every good, so kinds are told apart
/// without their colours; "ReduceMotionEnabled" stops the camera shake and shortens pops, bounces and shakes.
/// </summary>
public static class AccessibilitySettings
{
    public const string ColorBlindMarksKey = "ColorBlindMarksEnabled";

    public const string ReduceMotionKey = "ReduceMotionEnabled";

    /// <summary>How much shorter pops and bounces run with reduced motion (a factor of their durations).</summary>
    public const float ReducedMotionTimeScale = 0.5f;

    public static bool ColorBlindMarks
    {
        get => PlatformServices.StoredSettings.GetInt(ColorBlindMarksKey, 0) != 0;
        set => PlatformServices.StoredSettings.SetInt(ColorBlindMarksKey, value ? 1 : 0);
    }

    public static bool ReduceMotion
    {
        get => PlatformServices.StoredSettings.GetInt(ReduceMotionKey, 0) != 0;
        set => PlatformServices.StoredSettings.SetInt(ReduceMotionKey, value ? 1 : 0);
    }

    /// <summary><paramref name="seconds"/> of a pop or bounce, shortened when motion is reduced.</summary>
    public static float Motion(float seconds) => ReduceMotion ? seconds * ReducedMotionTimeScale : seconds;
}
