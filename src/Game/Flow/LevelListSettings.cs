using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Flow;

/// <summary>
/// The level list of the game as the content folder sets it (content/settings/levels.json): the built-in levels in
/// play order, the tutorial level (null for none) and the looped stretch. Read strictly; see <see cref="Parse"/>.
/// </summary>
public sealed class LevelListSettings
{
    public const string FileName = "levels.json";

    public IReadOnlyList<AssetReference> Levels { get; init; } = [];

    public AssetReference? TutorialLevel { get; init; }

    public bool ShouldLoopBetweenLevels { get; init; }

    public int LoopStartLevelIndex { get; init; }

    public int LoopEndLevelIndex { get; init; }

    /// <summary>The settings file of a content folder.</summary>
    public static string PathIn(string contentRoot) => Path.Combine(contentRoot, "settings", FileName);

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming the file and the field when it is not valid.</summary>
    public static LevelListSettings Load(string path)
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

    /// <summary>
    /// At least one level; the loop stretch, when looping is on, within the list and not ending before it starts.
    /// </summary>
    public static LevelListSettings Parse(string json, string file) => SettingsJson.Read(json, file, s =>
    {
        var levels = s.Strings("Levels", 1);
        var tutorial = s.OptionalString("TutorialLevel");
        var loop = s.Bool("ShouldLoopBetweenLevels");
        var start = s.Int("LoopStartLevelIndex", 0, int.MaxValue);
        var end = s.Int("LoopEndLevelIndex", 0, int.MaxValue);
        if (loop && start >= levels.Count) throw s.Error("LoopStartLevelIndex", $"must be an index of the {levels.Count} levels (found {start})");
        if (loop && (end < start || end >= levels.Count))
            throw s.Error("LoopEndLevelIndex", $"must be from LoopStartLevelIndex ({start}) to the last index {levels.Count - 1} (found {end})");
        return new LevelListSettings
        {
            Levels = levels.Select(p => new AssetReference(p)).ToArray(),
            TutorialLevel = tutorial.Length > 0 ? new AssetReference(tutorial) : null,
            ShouldLoopBetweenLevels = loop,
            LoopStartLevelIndex = start,
            LoopEndLevelIndex = end,
        };
    });

    public void ApplyTo(LevelManager manager)
    {
        manager.Levels = Levels.ToArray();
        manager.TutorialLevel = TutorialLevel;
        manager.ShouldLoopBetweenLevels = ShouldLoopBetweenLevels;
        manager.LoopStartLevelIndex = LoopStartLevelIndex;
        manager.LoopEndLevelIndex = LoopEndLevelIndex;
    }
}
