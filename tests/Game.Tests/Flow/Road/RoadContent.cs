using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>
/// A content folder for a test run of the whole game: the level list and remote defaults under settings/, the
/// game's own sounds, and small levels under levels/: "first", "second" and "third" are won with one drag (two
/// shelves, one set of three), "limited" is lost at the first release (a move limit of 1). The list plays "limited",
/// "first", "second", "third" in that order, without a tutorial, and loops over the whole list.
/// </summary>
internal sealed class RoadContent : IDisposable
{
    public static readonly string[] Order = ["limited", "first", "second", "third"];

    public RoadContent(string? tutorial = null)
    {
        Root = Directory.CreateTempSubdirectory("shelfsort-road-").FullName;
        Directory.CreateDirectory(Levels);
        Directory.CreateDirectory(Path.Combine(Root, "settings"));
        foreach (var name in new[] { "first", "second", "third", "tutorial" }) Write(name, OneMove("LevelData", ""));
        Write("limited", OneMove("MoveConstraintLevelData", "\"maxMoveCount\": 1,"));
        var list = string.Join(", ", Order.Select(n => $"\"{n}.json\""));
        File.WriteAllText(Path.Combine(Root, "settings", "levels.json"), $$"""
            { "Levels": [{{list}}], "TutorialLevel": "{{(tutorial is null ? "" : tutorial + ".json")}}",
              "ShouldLoopBetweenLevels": false, "LoopStartLevelIndex": 0, "LoopEndLevelIndex": 0 }
            """);
        File.WriteAllText(Path.Combine(Root, "settings", "remote-variables.json"),
            """{ "level_index_array": [], "show_economy_button": false, "loading_screen_time": 3.0 }""");
        File.Copy(Game.Flow.AidPrices.PathIn(Path.GetDirectoryName(StarterLevelFiles.Folder())!), Path.Combine(Root, "settings", Game.Flow.AidPrices.FileName));
        var sounds = Path.Combine(Path.GetDirectoryName(StarterLevelFiles.Folder())!, "sounds");
        if (Directory.Exists(sounds))
        {
            var target = Directory.CreateDirectory(Path.Combine(Root, "sounds")).FullName;
            foreach (var file in Directory.GetFiles(sounds)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
    }

    public string Root { get; }

    public string Levels => Path.Combine(Root, "levels");

    /// <summary>Replaces a level file with text that does not read as a level.</summary>
    public void Break(string name) => File.WriteAllText(Path.Combine(Levels, name + ".json"), "{ \"format\": 1 }");

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(Levels, name + ".json"), json);

    private static string OneMove(string kind, string limit) => $$"""
        {
          "format": 1, "class": "{{kind}}", "LevelType": "Normal",
          "numOfObjectSets": 1, "numOfLayers": 1, "shuffleAmount": 0, {{limit}}
          "layout": { "shelves": [ { "id": "top", "position": [0, 0.8, 0] }, { "id": "bottom", "position": [0, -0.8, 0] } ] }
        }
        """;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
