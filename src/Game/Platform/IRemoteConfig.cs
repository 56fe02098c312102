namespace ShelfSort.Game.Platform;

/// <summary>Remote configuration: values by key, each read with the default that applies when the key is absent.</summary>
public interface IRemoteConfig
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue);

    bool GetBool(string key, bool defaultValue);

    float GetFloat(string key, float defaultValue);
}
