namespace ShelfSort.Game.Platform;

/// <summary>Stored settings held in memory for one run: the settings of headless hosts and tests.</summary>
public sealed class MemoryStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public void SetInt(string key, int value) => values[key] = value;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll() => values.Clear();
}
