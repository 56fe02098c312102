using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// The save store on disk: one JSON file per key in a folder of the data directory, each written atomically.
/// A file that cannot be parsed is moved aside (see <see cref="FileQuarantine"/>) and the key reads as absent; one
/// that the game repairs field by field is copied aside first. A key whose file could not be set aside is never
/// overwritten in this run, so no record is lost.
/// Failures are logged, never thrown into the game.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string Extension = ".json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly FileQuarantine quarantine;
    private readonly Dictionary<string, string> protectedKeys = new(StringComparer.Ordinal);

    public FileSaveStore(string directory, IWallClock clock)
    {
        Directory = Path.GetFullPath(directory);
        quarantine = new FileQuarantine(clock);
    }

    public string Directory { get; }

    /// <summary>The file that holds <paramref name="key"/>: the key with characters outside [A-Za-z0-9_-] written as %XX.</summary>
    public string PathOf(string key) => Path.Combine(Directory, EncodeKey(key) + Extension);

    public bool HasKey(string key) => File.Exists(PathOf(key));

    public void Save(string key, JsonNode value)
    {
        var path = PathOf(key);
        if (protectedKeys.TryGetValue(key, out var why))
        {
            Log.Error($"Not saving \"{key}\": its {why} file {path} is still in place");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(path, value.ToJsonString(Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save \"{key}\" to {path}: {e.Message}");
        }
    }

    public JsonNode? Load(string key)
    {
        var path = PathOf(key);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(key, e.Message);
            return null;
        }
        try
        {
            return StrictJson.ParseNode(text) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            MoveAside(key, e.Message);
            return null;
        }
    }

    public int LoadInt(string key, int defaultValue) => HasKey(key) ? SaveValues.ReadInt(Load(key), defaultValue) : defaultValue;

    public void DeleteKey(string key)
    {
        var path = PathOf(key);
        try
        {
            File.Delete(path);
            protectedKeys.Remove(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete \"{key}\" ({path}): {e.Message}");
        }
    }

    public void MoveAside(string key, string reason)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return;
        if (!quarantine.MoveAside(path, reason)) protectedKeys[key] = "unreadable";
    }

    public void CopyAside(string key, string fields)
    {
        var path = PathOf(key);
        if (!File.Exists(path)) return;
        if (!quarantine.CopyAside(path, fields)) protectedKeys[key] = "unrepaired";
    }

    public static string EncodeKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var sb = new StringBuilder(key.Length);
        foreach (var b in Encoding.UTF8.GetBytes(key))
        {
            var c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
