using ShelfSort.Desktop.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

/// <summary>
/// Version v of the stored settings in the kill test: "Version" is set to v, then one of forty filler keys to v, so
/// the file grows to forty-one keys and every stored value is at most the stored version.
/// </summary>
internal static class SettingsLoopVersion
{
    public const string VersionKey = "Version";

    public static void Write(FileStoredSettings settings, int v)
    {
        settings.SetInt(VersionKey, v);
        settings.SetInt($"Filler{v % 40:00}", v);
    }

    /// <summary>Null when the settings read back are a whole written state, else what is wrong.</summary>
    public static string? Difference(FileStoredSettings settings, IEnumerable<string> keys)
    {
        if (!settings.HasKey(VersionKey)) return "no version";
        var version = settings.GetInt(VersionKey);
        foreach (var key in keys)
        {
            if (key is VersionKey or FileStoredSettings.VersionKey) continue; // the game's own stamp is no setting
            if (!key.StartsWith("Filler", StringComparison.Ordinal)) return $"unknown key {key}";
            if (settings.GetInt(key) > version) return $"{key} is {settings.GetInt(key)}, past version {version}";
        }
        return null;
    }
}
