using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Content;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// The desktop game's services, installed into <see cref="PlatformServices"/> at start: the save store and stored
/// settings in the per-user data folder, level loading from the content folder, the remote configuration file,
/// the analytics event file, vibrations felt as a screen shake, and the machine's clocks. Dispose at exit to finish the event file.
/// </summary>
public sealed class DesktopPlatform : IDisposable
{
    public const string SaveFolderName = "save";
    public const string SettingsFileName = "settings.json";
    public const string LevelsFolderName = "levels";

    private readonly FileAssetLoader loader;
    private readonly JsonlAnalyticsService analytics;

    private DesktopPlatform(PlatformOptions options, string contentRoot)
    {
        var clock = new SystemWallClock();
        DataDir = DataDirectory.Resolve(options);
        ContentRoot = Path.GetFullPath(contentRoot);
        TryCreate(DataDir);
        SaveStore = new FileSaveStore(Path.Combine(DataDir, SaveFolderName), clock);
        StoredSettings = new FileStoredSettings(Path.Combine(DataDir, SettingsFileName), clock);
        RemoteConfigPath = options.RemoteConfigPath is { } given
            ? LaunchDirectory.Resolve(given)
            : Path.Combine(DataDir, RemoteConfigFile.DefaultFileName);
        var remote = RemoteConfigFile.Load(RemoteConfigPath, required: options.RemoteConfigPath is not null);
        analytics = new JsonlAnalyticsService(Path.Combine(DataDir, JsonlAnalyticsService.DefaultFileName), clock, remote);
        analytics.Initialize();
        loader = new FileAssetLoader(Path.Combine(ContentRoot, LevelsFolderName));
        loader.RegisterReader(LevelData.Load);
    }

    public string DataDir { get; }

    public string ContentRoot { get; }

    public string RemoteConfigPath { get; }

    public FileSaveStore SaveStore { get; }

    public FileStoredSettings StoredSettings { get; }

    public JsonlAnalyticsService Analytics => analytics;

    public FileAssetLoader AssetLoader => loader;

    /// <summary>Builds the services (see <see cref="PlatformOptions.From"/>) and installs them into <see cref="PlatformServices"/>.</summary>
    public static DesktopPlatform Install(PlatformOptions options, string? contentRoot = null)
    {
        var platform = new DesktopPlatform(options, contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        PlatformServices.SaveStore = platform.SaveStore;
        PlatformServices.StoredSettings = platform.StoredSettings;
        PlatformServices.AssetLoader = platform.loader;
        PlatformServices.Analytics = platform.analytics;
        PlatformServices.Haptics = new ScreenShakeHaptics();
        PlatformServices.Clock = new SystemClock();
        PlatformServices.ContentRoot = platform.ContentRoot;
        Log.Info($"Data folder: {platform.DataDir}");
        return platform;
    }

    private static void TryCreate(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {dir} could not be created: {e.Message}; progress will not be saved");
        }
    }

    /// <summary>Writes the events still queued, stops the loader's worker and puts the in-memory services back.</summary>
    public void Dispose()
    {
        analytics.Dispose();
        loader.Dispose();
        if (ReferenceEquals(PlatformServices.Analytics, analytics)) PlatformServices.Reset();
    }
}
