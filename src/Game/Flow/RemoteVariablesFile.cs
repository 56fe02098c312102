namespace ShelfSort.Game.Flow;

/// <summary>
/// The values of <see cref="RemoteVariablesSO"/> as the content folder sets them (content/settings/remote-variables.json),
/// which apply until the remote values arrive. Read strictly: the three fields, nothing else.
/// </summary>
public static class RemoteVariablesFile
{
    public const string FileName = "remote-variables.json";

    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, "settings", FileName);

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming the file and the field when it is not valid.</summary>
    public static RemoteVariablesSO Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Settings file \"{Path.GetFileName(path)}\" could not be read: {e.Message}", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static RemoteVariablesSO Parse(string json, string file) => SettingsJson.Read(json, file, s => new RemoteVariablesSO
    {
        level_index_array = s.Ints("level_index_array", int.MinValue, int.MaxValue).ToArray(),
        show_economy_button = s.Bool("show_economy_button"),
        loading_screen_time = s.Float("loading_screen_time", 0f, 600f),
    });
}
