namespace ShelfSort.Game.Platform;

/// <summary>The haptics service. The game initialises it once at start; the vibration patterns are reached through it.</summary>
public interface IHapticsService
{
    bool IsInitialized { get; }

    /// <summary>Prepares the service; calling it again does nothing.</summary>
    void Initialize();
}
