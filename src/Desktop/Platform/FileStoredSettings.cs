using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Stored integer settings in one JSON file of the data directory, read once and rewritten atomically on every change.
/// An unreadable file is moved aside and the settings start empty; a non-integer entry is skipped with an error line,
/// and the file is copied aside before the first write leaves that entry out.
/// </summary>
public sealed class FileStoredSettings : IStoredSettings
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly FileQuarantine quarantine;
    private Dictionary<string, int>? values;
    private bool writeBlocked;

    public FileStoredSettings(string path, IWallClock clock)
    {
        FilePath = Path.GetFullPath(path);
        quarantine = new FileQuarantine(clock);
    }

    /// <summary>The entry naming the version of the game that wrote the file; not a setting.</summary>
    public const string VersionKey = "gameVersion";

    public string FilePath { get; }

    public void SetInt(string key, int value)
    {
        var map = Values;
        map[key] = value;
        Write(map);
    }

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteAll()
    {
        Values.Clear();
        if (writeBlocked) return;
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the stored settings {FilePath}: {e.Message}");
        }
    }

    private Dictionary<string, int> Values => values ??= Read();

    private Dictionary<string, int> Read()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return map;
        JsonObject obj;
        try
        {
            var node = StrictJson.ParseNode(File.ReadAllText(FilePath, Encoding.UTF8));
            obj = node as JsonObject ?? throw new JsonException("the file does not hold an object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            writeBlocked = !quarantine.MoveAside(FilePath, e.Message);
            return map;
        }
        var skipped = new List<string>();
        foreach (var (key, node) in obj)
        {
            if (key == VersionKey)
            {
                if (VersionIsNewer(node)) skipped.Add(key);
                continue;
            }
            if (!SaveValues.TryReadInt(node, out var v))
            {
                Log.Error($"Stored setting \"{key}\" in {FilePath} is not a whole number: {node?.ToJsonString() ?? "null"}; skipping it");
                skipped.Add(key);
                continue;
            }
            map[key] = v;
        }
        // The next write leaves the skipped entries out: keep the file as it was first.
        if (skipped.Count > 0 && !quarantine.CopyAside(FilePath, string.Join(", ", skipped))) writeBlocked = true;
        return map;
    }

    // Settings written by a newer game are kept aside before this one writes over them.
    private bool VersionIsNewer(JsonNode? node)
    {
        var stamp = node is JsonValue v && v.TryGetValue(out string? text) ? text : null;
        if (!GameVersion.IsNewerThanCurrent(stamp)) return false;
        Log.Error($"Stored settings in {FilePath} were written by version {stamp} of the game, newer than this one ({GameVersion.Current}); keeping them aside before they are saved again");
        return true;
    }

    private void Write(Dictionary<string, int> map)
    {
        if (writeBlocked)
        {
            Log.Error($"Not saving the stored settings: the file {FilePath} could not be set aside and is still in place");
            return;
        }
        var obj = new JsonObject { [VersionKey] = GameVersion.Current };
        foreach (var (key, v) in map)
            if (key != VersionKey) obj[key] = v;
        try
        {
            AtomicFile.WriteAllText(FilePath, obj.ToJsonString(Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the stored settings to {FilePath}: {e.Message}");
        }
    }
}
