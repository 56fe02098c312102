namespace ShelfSort.Desktop.Bench;

/// <summary>
/// A content folder of its own for the frame measurements: the game's levels and settings copied (a level reference
/// must not leave its content folder, so they are not linked), the sounds linked, level_07 replaced by the board of the
/// classic seventh level (eight shelves, five layers, six sets, two of the shelves locked), against which the drawing
/// has always been measured, and a large synthetic board beside them (see <see cref="SyntheticBoard"/>).
/// </summary>
internal sealed class BenchContent : IDisposable
{
    public const string ClassicLevel = "level_07";

    private const string ClassicBoard = """
        {
          "format": 1,
          "class": "LevelData",
          "LevelType": "Hard",
          "numOfObjectSets": 6,
          "numOfLayers": 5,
          "shuffleAmount": 30,
          "layout": {
            "shelves": [
              { "id": "row1Left", "position": [-1.75, 2.4, 0] },
              { "id": "row1Right", "position": [1.75, 2.4, 0], "isLocked": true, "numOfMovementToUnlock": 3 },
              { "id": "row2Left", "position": [-1.75, 0.8, 0] },
              { "id": "row2Right", "position": [1.75, 0.8, 0] },
              { "id": "row3Left", "position": [-1.75, -0.8, 0] },
              { "id": "row3Right", "position": [1.75, -0.8, 0] },
              { "id": "row4Left", "position": [-1.75, -2.4, 0], "isLocked": true, "numOfMovementToUnlock": 4 },
              { "id": "row4Right", "position": [1.75, -2.4, 0] }
            ]
          }
        }
        """;

    private readonly DirectoryInfo root;

    public BenchContent(string contentRoot, int largeShelves, int largeLayers)
    {
        root = Directory.CreateTempSubdirectory("shelfsort-bench-");
        var levels = Directory.CreateDirectory(Path.Combine(root.FullName, "levels"));
        foreach (var file in Directory.GetFiles(Path.Combine(contentRoot, "levels"), "*.json"))
            File.Copy(file, Path.Combine(levels.FullName, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(levels.FullName, ClassicLevel + ".json"), ClassicBoard);
        var settings = Path.Combine(contentRoot, "settings");
        if (Directory.Exists(settings))
        {
            var copy = Directory.CreateDirectory(Path.Combine(root.FullName, "settings"));
            foreach (var file in Directory.GetFiles(settings)) File.Copy(file, Path.Combine(copy.FullName, Path.GetFileName(file)));
        }
        var sounds = Path.Combine(contentRoot, "sounds");
        if (Directory.Exists(sounds)) Directory.CreateSymbolicLink(Path.Combine(root.FullName, "sounds"), sounds);
        Levels = new Game.Content.StarterLevelCatalog(levels.FullName);
        var largeFolder = Directory.CreateDirectory(Path.Combine(root.FullName, "large"));
        LargeBoard = SyntheticBoard.Write(largeFolder.FullName, largeShelves, largeLayers);
        Large = new Game.Content.StarterLevelCatalog(largeFolder.FullName);
    }

    /// <summary>The content folder.</summary>
    public string Root => root.FullName;

    /// <summary>The game's levels with the classic board as level_07.</summary>
    public Game.Content.StarterLevelCatalog Levels { get; }

    /// <summary>The large board alone.</summary>
    public Game.Content.StarterLevelCatalog Large { get; }

    /// <summary>The large board's name.</summary>
    public string LargeBoard { get; }

    public void Dispose()
    {
        try
        {
            // The link to the sounds goes first, so that nothing is deleted through it.
            var sounds = new DirectoryInfo(Path.Combine(root.FullName, "sounds"));
            if (sounds.LinkTarget is not null) sounds.Delete();
            root.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
