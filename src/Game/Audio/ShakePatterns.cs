using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Audio;

/// <summary>
/// What each vibration looks like as a camera shake: a soft tap barely nudges the view, a medium one swings it a few
/// pixels, a heavy one harder and longer with a little roll, and the failure pattern is three knocks. At the usual
/// 60° field of view one degree is about a sixtieth of the screen's height.
/// </summary>
public static class ShakePatterns
{
    public static readonly ShakePulse[] Pop = [new(0.2f, 0.06f)];

    public static readonly ShakePulse[] Peek = [new(0.4f, 0.11f)];

    public static readonly ShakePulse[] DefaultVibration = [new(0.5f, 0.3f)];

    private static readonly ShakePulse[] Selection = [new(0.12f, 0.04f)];
    private static readonly ShakePulse[] Success = [new(0.3f, 0.08f), new(0.4f, 0.1f, 0.12f)];
    private static readonly ShakePulse[] Warning = [new(0.45f, 0.1f), new(0.45f, 0.1f, 0.16f)];
    private static readonly ShakePulse[] Failure = [new(0.55f, 0.1f, 0f, 0.2f), new(0.55f, 0.1f, 0.16f, 0.2f), new(0.55f, 0.1f, 0.32f, 0.2f)];
    private static readonly ShakePulse[] LightImpact = [new(0.2f, 0.07f)];
    private static readonly ShakePulse[] MediumImpact = [new(0.45f, 0.15f)];
    private static readonly ShakePulse[] HeavyImpact = [new(0.9f, 0.26f, 0f, 0.35f)];
    private static readonly ShakePulse[] RigidImpact = [new(0.6f, 0.07f)];
    private static readonly ShakePulse[] SoftImpact = [new(0.25f, 0.09f)];

    /// <summary>The shake of a preset; an unknown value shakes like the default vibration.</summary>
    public static ShakePulse[] For(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => Selection,
        HapticPreset.Success => Success,
        HapticPreset.Warning => Warning,
        HapticPreset.Failure => Failure,
        HapticPreset.LightImpact => LightImpact,
        HapticPreset.MediumImpact => MediumImpact,
        HapticPreset.HeavyImpact => HeavyImpact,
        HapticPreset.RigidImpact => RigidImpact,
        HapticPreset.SoftImpact => SoftImpact,
        _ => DefaultVibration,
    };
}
