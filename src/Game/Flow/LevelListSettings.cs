using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Json;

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

    /// <summary>
    /// The list the game ships with, which takes over when the settings file does not read, so the game always has
    /// levels to play.
    /// </summary>
    public static LevelListSettings BuiltIn { get; } = new()
    {
        // level_02 … level_60 after the tutorial; past the end, the second half of the campaign comes round again.
        Levels = Enumerable.Range(2, 59).Select(n => new AssetReference($"level_{n:00}.json")).ToArray(),
        TutorialLevel = new AssetReference("level_01.json"),
        ShouldLoopBetweenLevels = true,
        LoopStartLevelIndex = 29,
        LoopEndLevelIndex = 58,
    };

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming the file and the field when it is not valid.</summary>
    public static LevelListSettings Load(string path) => SettingsFile.Load(path, Parse);

    /// <summary>
    /// At least one level; the loop stretch, when looping is on, within the list and not ending before it starts.
    /// </summary>
    public static LevelListSettings Parse(string json, string file) => StrictJson.Parse(json, file, SettingsFile.Kind, s =>
    {
        var levels = s.Strings("Levels", SettingsFile.TextLimit, 1, int.MaxValue, allowBlank: false);
        var tutorial = s.TextOrNull("TutorialLevel", SettingsFile.TextLimit);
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
