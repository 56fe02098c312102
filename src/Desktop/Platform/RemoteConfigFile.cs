using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Desktop.Platform;

/// <summary>
/// Reads the remote configuration from a JSON file: one object whose members are the keys, each with a text value
/// (numbers and true/false are taken as their text). No file means every key is absent; a broken file is reported
/// and likewise gives no keys; a member of another kind is reported and left out.
/// </summary>
public static class RemoteConfigFile
{
    public const string DefaultFileName = "remote-config.json";

    /// <param name="path">The file to read.</param>
    /// <param name="required">True when the player named the file: its absence is then an error, not the normal case.</param>
    public static RemoteConfigValues Load(string path, bool required)
    {
        if (!File.Exists(path))
        {
            if (required) Log.Error($"Remote configuration file not found: {path}; every remote value takes its default");
            return RemoteConfigValues.Empty;
        }
        try
        {
            return Parse(File.ReadAllText(path, Encoding.UTF8), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Remote configuration file {path} could not be read: {e.Message}; every remote value takes its default");
            return RemoteConfigValues.Empty;
        }
    }

    public static RemoteConfigValues Parse(string json, string name)
    {
        JsonObject obj;
        try
        {
            obj = StrictJson.ParseNode(json) as JsonObject ?? throw new JsonException("it does not hold an object of keys");
        }
        catch (JsonException e)
        {
            Log.Error($"Remote configuration {name} is not valid: {e.Message}; every remote value takes its default");
            return RemoteConfigValues.Empty;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in obj)
        {
            if (node is JsonValue v)
            {
                switch (v.GetValueKind())
                {
                    case JsonValueKind.String:
                        values[key] = v.GetValue<string>();
                        continue;
                    case JsonValueKind.Number:
                        values[key] = v.ToJsonString();
                        continue;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        values[key] = v.GetValue<bool>() ? "true" : "false";
                        continue;
                }
            }
            Log.Error($"Remote configuration {name}: \"{key}\" is {node?.ToJsonString() ?? "null"}, not a text value; leaving it out");
        }
        return new RemoteConfigValues(values);
    }
}
