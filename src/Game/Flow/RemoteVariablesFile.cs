using ShelfSort.Game.Util.Json;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The values of <see cref="RemoteVariablesSO"/> as the content folder sets them (content/settings/remote-variables.json),
/// which apply until the remote values arrive. Read strictly: the three fields, nothing else.
/// </summary>
public static class RemoteVariablesFile
{
    public const string FileName = "remote-variables.json";

    /// <summary>The longest loading time, in seconds, this file or the remote configuration may set.</summary>
    public const float MaxLoadingScreenTime = 600f;

    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, "settings", FileName);

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming the file and the field when it is not valid.</summary>
    public static RemoteVariablesSO Load(string path) => SettingsFile.Load(path, Parse);

    public static RemoteVariablesSO Parse(string json, string file) => StrictJson.Parse(json, file, SettingsFile.Kind, s => new RemoteVariablesSO
    {
        level_index_array = s.Ints("level_index_array", int.MinValue, int.MaxValue, 0, int.MaxValue).ToArray(),
        show_economy_button = s.Bool("show_economy_button"),
        loading_screen_time = (float)s.Number("loading_screen_time", 0, MaxLoadingScreenTime),
    });
}
