using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Platform;

/// <summary>
/// The services the game reaches outside itself. The desktop host installs its file-backed services at start;
/// until then (and in headless hosts) each is an in-memory or offline one, so the game runs without files.
/// Read and replaced on the main thread only.
/// </summary>
public static class PlatformServices
{
    public static ISaveStore SaveStore { get; set; } = new MemorySaveStore();

    public static IStoredSettings StoredSettings { get; set; } = new MemoryStoredSettings();

    public static IAssetLoader AssetLoader { get; set; } = new UnavailableAssetLoader();

    public static IAnalyticsService Analytics { get; set; } = new OfflineAnalyticsService();

    public static IHapticsService Haptics { get; set; } = new SilentHapticsService();

    /// <summary>Monotonic time for stopwatches (real time, not scaled by the game-time scale).</summary>
    public static IClock Clock { get; set; } = new EngineRealTimeClock();

    /// <summary>The folder that holds the game's content (levels/, settings/).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Puts every service back to its in-memory or offline form.</summary>
    public static void Reset()
    {
        SaveStore = new MemorySaveStore();
        StoredSettings = new MemoryStoredSettings();
        AssetLoader = new UnavailableAssetLoader();
        Analytics = new OfflineAnalyticsService();
        Haptics = new SilentHapticsService();
        Clock = new EngineRealTimeClock();
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    }
}
