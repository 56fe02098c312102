/*
 * Turns each analytics call into an Event appended to one list, so a test can read back what was
 * reported, in call order.
 */
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

/// <summary>An analytics service that keeps every event it is sent, with its remote configuration given by the test.</summary>
internal sealed class RecordingAnalytics(IRemoteConfig? remote = null) : IAnalyticsService
{
    public sealed record Event(string Name, int Level, AnalyticsParameters? Parameters);

    private readonly List<Event> events = [];

    public bool IsReady { get; set; } = true;

    /// <summary>
    /// Hands out the live list, so events sent later show up in it too.
    /// </summary>
    public IReadOnlyList<Event> Events => events;

    public void LevelStarted(int level, AnalyticsParameters? parameters = null) => events.Add(new("started", level, parameters));

    public void LevelCompleted(int level, AnalyticsParameters parameters) => events.Add(new("completed", level, parameters));

    public void LevelFailed(int level, AnalyticsParameters? parameters = null) => events.Add(new("failed", level, parameters));

    public void CustomEvent(string name, int level, AnalyticsParameters parameters) => events.Add(new(name, level, parameters));

    /// <summary>
    /// Without a configuration from the test, the empty one is returned, and RemoteManager then
    /// falls back to its defaults.
    /// </summary>
    public IRemoteConfig GetRemoteConfig() => remote ?? RemoteConfigValues.Empty;
}
