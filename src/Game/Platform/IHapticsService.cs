namespace ShelfSort.Game.Platform;

/// <summary>
/// The haptics service. The game initialises it once at start; the vibration front end plays its preset patterns
/// where the device supports them, and its plain fallbacks (pop, peek, a default short vibration) where it does not.
/// </summary>
public interface IHapticsService
{
    bool IsInitialized { get; }

    /// <summary>Prepares the service; calling it again does nothing.</summary>
    void Initialize();

    /// <summary>Whether the device's system version supports the preset patterns.</summary>
    bool SupportsPresets { get; }

    /// <summary>Plays a preset pattern.</summary>
    void PlayPreset(HapticPreset preset);

    /// <summary>A short, light vibration (about 50 ms).</summary>
    void Pop();

    /// <summary>A stronger vibration (about 100 ms).</summary>
    void Peek();

    /// <summary>The device's default short vibration.</summary>
    void Vibrate();
}
