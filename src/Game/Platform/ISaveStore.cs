using System.Text.Json.Nodes;

namespace ShelfSort.Game.Platform;

/// <summary>
/// The key-value save store. Records are kept as JSON, one value per key, and every write replaces the whole value.
/// Implementations never throw into the game: a failed write or an unreadable value is logged and reported as absent.
/// </summary>
public interface ISaveStore
{
    bool HasKey(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing what was there.</summary>
    void Save(string key, JsonNode value);

    /// <summary>The stored value, or null when the key is absent or its value cannot be read.</summary>
    JsonNode? Load(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    int LoadInt(string key, int defaultValue);

    void DeleteKey(string key);

    /// <summary>
    /// Sets an unusable value aside under another name, for inspection, and removes the key. Nothing is deleted.
    /// </summary>
    void MoveAside(string key, string reason);

    /// <summary>
    /// Keeps a copy of the stored value under another name before a repaired form replaces it (a field of the wrong
    /// kind or one the game does not know, <paramref name="fields"/>), so a hand-edited or newer record is never lost.
    /// </summary>
    void CopyAside(string key, string fields);
}
