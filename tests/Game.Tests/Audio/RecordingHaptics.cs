using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Audio;

/// <summary>A haptics service that writes down what it was asked to play ("preset HeavyImpact", "pop", "peek", "vibrate").</summary>
internal sealed class RecordingHaptics(bool supportsPresets) : IHapticsService
{
    public List<string> Played { get; } = [];

    public bool IsInitialized { get; private set; }

    public bool SupportsPresets { get; } = supportsPresets;

    public void Initialize() => IsInitialized = true;

    public void PlayPreset(HapticPreset preset) => Played.Add($"preset {preset}");

    public void Pop() => Played.Add("pop");

    public void Peek() => Played.Add("peek");

    public void Vibrate() => Played.Add("vibrate");
}
