namespace ShelfSort.Game.Platform;

/// <summary>The haptics service of a device without a vibration motor: it initialises and never vibrates.</summary>
public sealed class SilentHapticsService : IHapticsService
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public bool SupportsPresets => false;

    public void PlayPreset(HapticPreset preset)
    {
    }

    public void Pop()
    {
    }

    public void Peek()
    {
    }

    public void Vibrate()
    {
    }
}
