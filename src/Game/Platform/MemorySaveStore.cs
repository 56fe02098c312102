using System.Text.Json.Nodes;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Platform;

/// <summary>A save store held in memory for one run: the store of headless hosts and tests.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<(string Key, string Reason, string Json)> setAside = [];
    private readonly List<(string Key, string Fields, string Json)> copiedAside = [];

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Save(string key, JsonNode value) => values[key] = value.ToJsonString();

    /// <summary>Puts raw text under a key, as a damaged file would hold it.</summary>
    public void SaveRaw(string key, string text) => values[key] = text;

    public JsonNode? Load(string key)
    {
        if (!values.TryGetValue(key, out var json)) return null;
        try
        {
            return StrictJson.ParseNode(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            MoveAside(key, e.Message);
            return null;
        }
    }

    public int LoadInt(string key, int defaultValue) => SaveValues.ReadInt(Load(key), defaultValue);

    public void DeleteKey(string key) => values.Remove(key);

    public void MoveAside(string key, string reason)
    {
        if (!values.Remove(key, out var json)) return;
        setAside.Add((key, reason, json));
        Log.Error($"Saved value \"{key}\" is unusable ({reason}); set it aside and starting without it");
    }

    public void CopyAside(string key, string fields)
    {
        if (!values.TryGetValue(key, out var json)) return;
        copiedAside.Add((key, fields, json));
        Log.Error($"Saved value \"{key}\" had fields the game could not use ({fields}); kept a copy of it");
    }

    /// <summary>Values set aside so far: key, reason and the stored text.</summary>
    public IReadOnlyList<(string Key, string Reason, string Json)> SetAside => setAside;

    /// <summary>Values copied aside before a repair: key, the fields repaired and the stored text.</summary>
    public IReadOnlyList<(string Key, string Fields, string Json)> CopiedAside => copiedAside;
}
