namespace ShelfSort.Game.Platform;

/// <summary>
/// The analytics service: level events and custom events, and the remote configuration it delivers.
/// Sending never blocks the frame and never throws into the game.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>True once the service has been initialised and can take events.</summary>
    bool IsReady { get; }

    void LevelStarted(int level, AnalyticsParameters? parameters = null);

    void LevelCompleted(int level, AnalyticsParameters parameters);

    void LevelFailed(int level, AnalyticsParameters? parameters = null);

    void CustomEvent(string name, int level, AnalyticsParameters parameters);

    /// <summary>The remote configuration known to the service (every key absent when there is none).</summary>
    IRemoteConfig GetRemoteConfig();
}
