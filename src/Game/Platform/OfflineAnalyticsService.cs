namespace ShelfSort.Game.Platform;

/// <summary>
/// The analytics service of a host that has none: never ready, so every level event is dropped with the game's
/// "not initialized" error line. Its remote configuration is the one it is given (every key absent by default).
/// </summary>
public sealed class OfflineAnalyticsService(IRemoteConfig? remoteConfig = null) : IAnalyticsService
{
    private readonly IRemoteConfig remote = remoteConfig ?? RemoteConfigValues.Empty;

    public bool IsReady => false;

    public void LevelStarted(int level, AnalyticsParameters? parameters = null)
    {
    }

    public void LevelCompleted(int level, AnalyticsParameters parameters)
    {
    }

    public void LevelFailed(int level, AnalyticsParameters? parameters = null)
    {
    }

    public void CustomEvent(string name, int level, AnalyticsParameters parameters)
    {
    }

    public IRemoteConfig GetRemoteConfig() => remote;
}
