using System.Globalization;
using System.Text;
using System.Text.Json;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// The analytics service of the desktop game: every event becomes one JSON line (name, level, parameters, time
/// stamp) appended to a file by a background writer, so sending never stalls a frame. Ready once
/// <see cref="Initialize"/> has opened the file; until then, or when it cannot, events are not taken.
/// It also hands out the remote configuration it was given.
/// </summary>
public sealed class JsonlAnalyticsService(string path, IWallClock clock, IRemoteConfig remoteConfig) : IAnalyticsService, IDisposable
{
    public const string DefaultFileName = "analytics.jsonl";
    public const string LevelStartedName = "level_started";
    public const string LevelCompletedName = "level_completed";
    public const string LevelFailedName = "level_failed";

    private BackgroundLineWriter? writer;

    public string FilePath { get; } = Path.GetFullPath(path);

    public bool IsReady => writer is not null;

    /// <summary>Opens the event file; on failure logs why and stays not ready. Calling it again does nothing.</summary>
    public void Initialize()
    {
        if (writer is not null) return;
        try
        {
            writer = new BackgroundLineWriter(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics could not open {FilePath}: {e.Message}; events will not be recorded");
        }
    }

    public void LevelStarted(int level, AnalyticsParameters? parameters = null) => Send(LevelStartedName, level, parameters);

    public void LevelCompleted(int level, AnalyticsParameters parameters) => Send(LevelCompletedName, level, parameters);

    public void LevelFailed(int level, AnalyticsParameters? parameters = null) => Send(LevelFailedName, level, parameters);

    public void CustomEvent(string name, int level, AnalyticsParameters parameters) => Send(name, level, parameters);

    public IRemoteConfig GetRemoteConfig() => remoteConfig;

    /// <summary>Waits until every event sent so far is in the file (or the timeout passes).</summary>
    public bool Flush(TimeSpan timeout) => writer?.Flush(timeout) ?? true;

    private void Send(string name, int level, AnalyticsParameters? parameters)
    {
        if (writer is null) return;
        writer.Enqueue(Line(name, level, parameters, clock.UtcNow));
    }

    /// <summary>One event as a JSON line: {"name", "level", "parameters", "timestamp"} (UTC, ISO 8601, milliseconds).</summary>
    public static string Line(string name, int level, AnalyticsParameters? parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteNumber("level", level);
            json.WriteStartObject("parameters");
            if (parameters is not null)
                foreach (var (key, value) in parameters) WriteValue(json, key, value);
            json.WriteEndObject();
            json.WriteString("timestamp", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case int i:
                json.WriteNumber(key, i);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            case double:
                json.WriteNull(key);
                break;
            default:
                json.WriteString(key, value.ToString());
                break;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
