using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Audio;

/// <summary>
/// The haptics service of a desktop: a computer has no vibration motor, so each pattern is felt as a short shake of
/// the main camera scaled by its strength (<see cref="ShakePatterns"/>), unless the player has turned screen shake off
/// (<see cref="ScreenShakeSetting"/>). It supports every preset. Without a running world or main camera nothing happens.
/// </summary>
public sealed class ScreenShakeHaptics : IHapticsService
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public bool SupportsPresets => true;

    public void PlayPreset(HapticPreset preset) => Shake(ShakePatterns.For(preset));

    public void Pop() => Shake(ShakePatterns.Pop);

    public void Peek() => Shake(ShakePatterns.Peek);

    public void Vibrate() => Shake(ShakePatterns.DefaultVibration);

    private static void Shake(ShakePulse[] pattern)
    {
        if (!World.HasCurrent || !ScreenShakeSetting.Enabled || UI.AccessibilitySettings.ReduceMotion) return;
        var camera = World.Current.MainCamera;
        if (camera is null || !camera.IsAlive) return;
        var shaker = camera.GetComponent<CameraShake>() ?? camera.SceneObject.AddComponent<CameraShake>();
        foreach (var pulse in pattern) shaker.Shake(pulse);
    }
}
