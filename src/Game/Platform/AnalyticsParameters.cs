using System.Collections;

namespace ShelfSort.Game.Platform;

/// <summary>
/// The parameters of one analytics event: text keys with a text, 32-bit integer or 64-bit float value, in the
/// order they were added. Adding a key again replaces its value in place.
/// </summary>
public sealed class AnalyticsParameters : IEnumerable<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> entries = [];

    public int Count => entries.Count;

    public AnalyticsParameters Add(string key, string value) => Put(key, value);

    public AnalyticsParameters Add(string key, int value) => Put(key, value);

    public AnalyticsParameters Add(string key, double value) => Put(key, value);

    /// <summary>The value under <paramref name="key"/> (a string, int or double), or null.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var e in entries)
                if (string.Equals(e.Key, key, StringComparison.Ordinal)) return e.Value;
            return null;
        }
    }

    private AnalyticsParameters Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        for (var i = 0; i < entries.Count; i++)
        {
            if (!string.Equals(entries[i].Key, key, StringComparison.Ordinal)) continue;
            entries[i] = new(key, value);
            return this;
        }
        entries.Add(new(key, value));
        return this;
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
