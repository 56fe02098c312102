using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The stored form of <see cref="PlayerData"/>: one JSON object with a member per field, under the field's name.
/// Reading lays a stored object over a record: every stored field that reads cleanly replaces the record's value,
/// a missing field keeps it, and a field of the wrong type or out of range keeps it with an error line.
/// Members the game does not know are left out, with an error line. Either way the reader reports the field as
/// repaired, so the stored original can be kept before the repaired record replaces it.
/// </summary>
public static class PlayerDataJson
{
    /// <summary>The record's fields as stored, in saving order.</summary>
    private static readonly string[] FieldNames =
        [VersionField, "totalCollectable", "sessionCollectable", "level", "tutorialPlayed", "soundEnabled", "vibrationEnabled", "contentLevelsData"];

    /// <summary>The version of the game that wrote the record (a record of a newer game is kept before this one saves).</summary>
    public const string VersionField = "gameVersion";

    public static JsonObject ToJson(PlayerData data)
    {
        var entries = new JsonArray();
        foreach (var e in data.contentLevelsData)
            entries.Add(new JsonObject { ["contentLevel"] = e.contentLevel, ["contentShown"] = e.contentShown });
        return new JsonObject
        {
            [VersionField] = GameVersion.Current,
            ["totalCollectable"] = Finite(data.totalCollectable, "totalCollectable"),
            ["sessionCollectable"] = Finite(data.sessionCollectable, "sessionCollectable"),
            ["level"] = data.level,
            ["tutorialPlayed"] = data.tutorialPlayed,
            ["soundEnabled"] = data.soundEnabled,
            ["vibrationEnabled"] = data.vibrationEnabled,
            ["contentLevelsData"] = entries,
        };
    }

    /// <summary>Lays <paramref name="stored"/> over <paramref name="data"/>; false when it is not an object at all.</summary>
    public static bool ApplyTo(JsonNode stored, PlayerData data) => ApplyTo(stored, data, out _);

    /// <summary>
    /// Lays <paramref name="stored"/> over <paramref name="data"/>; false when it is not an object at all (or not clean
    /// JSON). <paramref name="repaired"/> names, in reading order, the stored fields that were not taken as they are: of
    /// the wrong kind or out of range (kept at the record's value), list entries skipped, and fields the game does not
    /// know (left out of the next save). Saving over such a record would lose them, so the caller keeps a copy first.
    /// </summary>
    public static bool ApplyTo(JsonNode stored, PlayerData data, out IReadOnlyList<string> repaired)
    {
        var fields = new List<string>();
        repaired = fields;
        JsonObject obj;
        try
        {
            // Work on the parsed text so every value reads the same way, however the node was built.
            if (StrictJson.ParseNode(stored.ToJsonString()) is not JsonObject parsed) return false;
            obj = parsed;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
        Repair(fields, VersionField, ReadVersion(obj));
        Repair(fields, "totalCollectable", ReadFloat(obj, "totalCollectable", ref data.totalCollectable));
        Repair(fields, "sessionCollectable", ReadFloat(obj, "sessionCollectable", ref data.sessionCollectable));
        Repair(fields, "level", ReadLevel(obj, ref data.level));
        Repair(fields, "tutorialPlayed", ReadBool(obj, "tutorialPlayed", ref data.tutorialPlayed));
        Repair(fields, "soundEnabled", ReadBool(obj, "soundEnabled", ref data.soundEnabled));
        Repair(fields, "vibrationEnabled", ReadBool(obj, "vibrationEnabled", ref data.vibrationEnabled));
        Repair(fields, "contentLevelsData", ReadEntries(obj, data));
        foreach (var (name, _) in obj)
        {
            if (Array.IndexOf(FieldNames, name) >= 0) continue;
            Log.Error($"PlayerData field \"{name}\" is not one the game knows; it is left out of the next save");
            fields.Add(name);
        }
        return true;
    }

    private static void Repair(List<string> fields, string field, bool ok)
    {
        if (!ok) fields.Add(field);
    }

    private static float Finite(float value, string field)
    {
        if (float.IsFinite(value)) return value;
        Log.Error($"PlayerData field \"{field}\" is {value}; saving 0");
        return 0f;
    }

    // A record written by a newer game may hold what this one cannot read back: it counts as repaired, so the caller
    // keeps the original before this game saves over it. A record without a version comes from before versions.
    private static bool ReadVersion(JsonObject obj)
    {
        if (!obj.TryGetPropertyValue(VersionField, out var node)) return true;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
            return Rejected(VersionField, node, "a version text", GameVersion.Current);
        var stamp = v.GetValue<string>();
        if (!GameVersion.IsNewerThanCurrent(stamp)) return true;
        Log.Error($"PlayerData was written by version {stamp} of the game, newer than this one ({GameVersion.Current}); the record is kept aside before it is saved again");
        return false;
    }

    private static bool ReadFloat(JsonObject obj, string field, ref float value)
    {
        if (!obj.TryGetPropertyValue(field, out var node)) return true;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d)
            && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
        {
            value = (float)d;
            return true;
        }
        return Rejected(field, node, "a number", value);
    }

    private static bool ReadBool(JsonObject obj, string field, ref bool value)
    {
        if (!obj.TryGetPropertyValue(field, out var node)) return true;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            value = v.GetValue<bool>();
            return true;
        }
        return Rejected(field, node, "true or false", value);
    }

    private static bool ReadLevel(JsonObject obj, ref int value)
    {
        if (!obj.TryGetPropertyValue("level", out var node)) return true;
        if (SaveValues.TryReadInt(node, out var level) && level >= 1)
        {
            value = level;
            return true;
        }
        return Rejected("level", node, "a whole number from 1", value);
    }

    private static bool ReadEntries(JsonObject obj, PlayerData data)
    {
        if (!obj.TryGetPropertyValue("contentLevelsData", out var node)) return true;
        if (node is not JsonArray array) return Rejected("contentLevelsData", node, "a list", "an empty list");
        var list = new List<PlayerData.ContentLevelsData>(array.Count);
        var ok = true;
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject e && e.TryGetPropertyValue("contentLevel", out var lv) && SaveValues.TryReadInt(lv, out var contentLevel)
                && e.TryGetPropertyValue("contentShown", out var sv) && sv is JsonValue s
                && s.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                list.Add(new PlayerData.ContentLevelsData(contentLevel, s.GetValue<bool>()));
                if (e.Count > 2) ok = false; // its other members are not saved again
                continue;
            }
            Log.Error($"PlayerData field \"contentLevelsData\" entry {i} is not {{contentLevel, contentShown}}: {Text(array[i])}; skipping it");
            ok = false;
        }
        data.contentLevelsData = list;
        return ok;
    }

    private static bool Rejected(string field, JsonNode? node, string expected, object kept)
    {
        Log.Error($"PlayerData field \"{field}\" is not {expected}: {Text(node)}; keeping {Format(kept)}");
        return false;
    }

    private static string Text(JsonNode? node) => node?.ToJsonString() ?? "null";

    private static string Format(object value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
