namespace ShelfSort.Game.Platform;

/// <summary>Small integer settings kept by the platform beside the save store (markers such as a shown prompt).</summary>
public interface IStoredSettings
{
    void SetInt(string key, int value);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    bool HasKey(string key);

    /// <summary>Removes every stored setting.</summary>
    void DeleteAll();
}
