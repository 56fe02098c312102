using System.Globalization;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Platform;

/// <summary>
/// Remote configuration held as text values by key. Booleans read "true"/"false" (any case) or "1"/"0";
/// floats read with a point as the decimal separator. A value that does not convert gives the default, with an error line.
/// </summary>
public sealed class RemoteConfigValues : IRemoteConfig
{
    private readonly Dictionary<string, string> values;

    public RemoteConfigValues(IEnumerable<KeyValuePair<string, string>> values) =>
        this.values = new Dictionary<string, string>(values, StringComparer.Ordinal);

    /// <summary>A configuration in which every key is absent.</summary>
    public static RemoteConfigValues Empty { get; } = new([]);

    public IReadOnlyDictionary<string, string> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool GetBool(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out var text)) return defaultValue;
        var t = text.Trim();
        if (bool.TryParse(t, out var b)) return b;
        if (t == "1") return true;
        if (t == "0") return false;
        Log.Error($"Remote value \"{key}\" is not a bool: \"{text}\"; using {defaultValue.ToString().ToLowerInvariant()}");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!values.TryGetValue(key, out var text)) return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Log.Error($"Remote value \"{key}\" is not a number: \"{text}\"; using {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }
}
