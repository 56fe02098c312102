using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Flow;

/// <summary>How the content folder's settings files are read: strictly, every error an <see cref="InvalidDataException"/>.</summary>
internal static class SettingsFile
{
    /// <summary>Longest text a settings field may hold (a level reference).</summary>
    public const int TextLimit = 1024;

    public static readonly JsonFileKind Kind = new("Settings file", (message, inner) => new InvalidDataException(message, inner));

    /// <summary>Reads the settings file at <paramref name="path"/> with <paramref name="parse"/>; throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static T Load<T>(string path, Func<string, string, T> parse) => StrictJson.Load(path, Kind, parse);
}
