using ShelfSort.Game.Flow;

namespace ShelfSort.Game.Tests.Content;

/// <summary>The shipped level list (content/settings/levels.json) and its files, tutorial first.</summary>
internal static class CampaignList
{
    public static LevelListSettings Load() =>
        LevelListSettings.Load(LevelListSettings.PathIn(Path.GetDirectoryName(StarterLevelFiles.Folder())!));

    /// <summary>Every level file of the list in play order: the tutorial, then the list.</summary>
    public static IReadOnlyList<string> Files()
    {
        var list = Load();
        var files = new List<string>();
        if (list.TutorialLevel is { } t) files.Add(t.Path);
        files.AddRange(list.Levels.Select(l => l.Path));
        return files;
    }

    public static TheoryData<string> Theory() => new(Files());
}
