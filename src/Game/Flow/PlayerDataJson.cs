using System.Text.Json;
using System.Text.Json.Nodes;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The stored form of <see cref="PlayerData"/>: one JSON object with a member per field, under the field's name.
/// Reading lays a stored object over a record: every stored field that reads cleanly replaces the record's value,
/// a missing field keeps it, and a field of the wrong type or out of range keeps it with an error line.
/// Members the game does not know are ignored.
/// </summary>
public static class PlayerDataJson
{
    public static JsonObject ToJson(PlayerData data)
    {
        var entries = new JsonArray();
        foreach (var e in data.contentLevelsData)
            entries.Add(new JsonObject { ["contentLevel"] = e.contentLevel, ["contentShown"] = e.contentShown });
        return new JsonObject
        {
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
    public static bool ApplyTo(JsonNode stored, PlayerData data)
    {
        // Work on the parsed text so every value reads the same way, however the node was built.
        if (JsonNode.Parse(stored.ToJsonString()) is not JsonObject obj) return false;
        ReadFloat(obj, "totalCollectable", ref data.totalCollectable);
        ReadFloat(obj, "sessionCollectable", ref data.sessionCollectable);
        ReadLevel(obj, ref data.level);
        ReadBool(obj, "tutorialPlayed", ref data.tutorialPlayed);
        ReadBool(obj, "soundEnabled", ref data.soundEnabled);
        ReadBool(obj, "vibrationEnabled", ref data.vibrationEnabled);
        ReadEntries(obj, data);
        return true;
    }

    private static float Finite(float value, string field)
    {
        if (float.IsFinite(value)) return value;
        Log.Error($"PlayerData field \"{field}\" is {value}; saving 0");
        return 0f;
    }

    private static void ReadFloat(JsonObject obj, string field, ref float value)
    {
        if (!obj.TryGetPropertyValue(field, out var node)) return;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d)
            && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
        {
            value = (float)d;
            return;
        }
        Rejected(field, node, "a number", value);
    }

    private static void ReadBool(JsonObject obj, string field, ref bool value)
    {
        if (!obj.TryGetPropertyValue(field, out var node)) return;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            value = v.GetValue<bool>();
            return;
        }
        Rejected(field, node, "true or false", value);
    }

    private static void ReadLevel(JsonObject obj, ref int value)
    {
        if (!obj.TryGetPropertyValue("level", out var node)) return;
        if (SaveValues.TryReadInt(node, out var level) && level >= 1)
        {
            value = level;
            return;
        }
        Rejected("level", node, "a whole number from 1", value);
    }

    private static void ReadEntries(JsonObject obj, PlayerData data)
    {
        if (!obj.TryGetPropertyValue("contentLevelsData", out var node)) return;
        if (node is not JsonArray array)
        {
            Rejected("contentLevelsData", node, "a list", "an empty list");
            return;
        }
        var list = new List<PlayerData.ContentLevelsData>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject e && e.TryGetPropertyValue("contentLevel", out var lv) && SaveValues.TryReadInt(lv, out var contentLevel)
                && e.TryGetPropertyValue("contentShown", out var sv) && sv is JsonValue s
                && s.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            {
                list.Add(new PlayerData.ContentLevelsData(contentLevel, s.GetValue<bool>()));
                continue;
            }
            Log.Error($"PlayerData field \"contentLevelsData\" entry {i} is not {{contentLevel, contentShown}}: {Text(array[i])}; skipping it");
        }
        data.contentLevelsData = list;
    }

    private static void Rejected(string field, JsonNode? node, string expected, object kept) =>
        Log.Error($"PlayerData field \"{field}\" is not {expected}: {Text(node)}; keeping {Format(kept)}");

    private static string Text(JsonNode? node) => node?.ToJsonString() ?? "null";

    private static string Format(object value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
