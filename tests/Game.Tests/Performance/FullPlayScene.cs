using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.Tests.Input;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Performance;

/// <summary>
/// The whole game in a headless host as the desktop builds it (boot scene, then the play scene with its panels, top
/// bar and pop-up pool) on one level: a shipped level file, or <see cref="Synthetic"/>, a board of 12 shelves × 3 slots
/// × 8 layers. The content folder is a temporary copy with that level alone in the list and the game's own sounds.
/// The level is started by pressing the start area, as a player does.
/// </summary>
internal sealed class FullPlayScene : IDisposable
{
    public const string Synthetic = "synthetic 12x3x8";

    private readonly string root;

    public FullPlayScene(string level, int seed = 7)
    {
        root = Directory.CreateTempSubdirectory("shelfsort-play-").FullName;
        var levels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        var settings = Directory.CreateDirectory(Path.Combine(root, "settings")).FullName;
        var file = level == Synthetic ? "synthetic.json" : level + ".json";
        if (level == Synthetic) File.WriteAllText(Path.Combine(levels, file), SyntheticLevel());
        else File.Copy(StarterLevelFiles.PathOf(file), Path.Combine(levels, file));
        File.WriteAllText(Path.Combine(settings, "levels.json"), $$"""
            { "Levels": ["{{file}}"], "TutorialLevel": "", "ShouldLoopBetweenLevels": false, "LoopStartLevelIndex": 0, "LoopEndLevelIndex": 0 }
            """);
        File.WriteAllText(Path.Combine(settings, "remote-variables.json"),
            """{ "level_index_array": [], "show_economy_button": false, "loading_screen_time": 0.2 }""");
        File.Copy(Game.Flow.AidPrices.PathIn(Path.GetDirectoryName(StarterLevelFiles.Folder())!), Path.Combine(settings, Game.Flow.AidPrices.FileName));
        var sounds = Path.Combine(Path.GetDirectoryName(StarterLevelFiles.Folder())!, "sounds");
        var soundsCopy = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
        foreach (var f in Directory.GetFiles(sounds)) File.Copy(f, Path.Combine(soundsCopy, Path.GetFileName(f)));

        Log = CaptureLogSink.Attach();
        PlatformServices.Reset();
        PlatformServices.AssetLoader = new FolderLevelLoader(levels);
        PlatformServices.Analytics = new RecordingAnalytics(new RemoteConfigValues(new Dictionary<string, string> { ["loading_screen_time"] = "0.2" }));
        PlatformServices.ContentRoot = root;
        InputManager.moveCount = 0;
        PanelManager.LevelRestarted = false;
        Host = new HeadlessHost(seed);
        Player = new PointerPlayer(Host);
        GameScenes.Register(Host.World);
        Host.World.Scenes.BuildNow(GameScenes.First);
        var ready = Host.RunUntil(() => World.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !World.Scenes.HasPendingLoad
            && BoardManager.instance?.IsBoardFilled == true && PanelManager.CurrentPanel is not null, maxFrames: 1200);
        Assert.True(ready, $"the play scene of {level} did not come up; log: " + string.Join(" | ", Log.Lines.Select(l => l.Line)));
        Host.RunFrames(2);
        Host.Click(new Vector2(270f, 930f)); // the start area below the board
        Host.RunFrames(30);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PointerPlayer Player { get; }

    public CaptureLogSink Log { get; }

    public BoardManager Board => BoardManager.instance ?? throw new InvalidOperationException("no board");

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Two columns of six three-slot shelves; ten sets of three in every one of eight layers.
    private static string SyntheticLevel()
    {
        var shelves = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var x = i % 2 == 0 ? -1.75f : 1.75f;
            var y = (i / 2 - 2.5f) * ShelfDimensions.RowPitch;
            shelves.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "id": "s{{i}}", "position": [{{x}}, {{y}}, 0] }"""));
        }
        return $$"""
            { "format": 1, "class": "LevelData", "LevelType": "Normal", "numOfObjectSets": 10, "numOfLayers": 8, "shuffleAmount": 60,
              "layout": { "shelves": [ {{string.Join(", ", shelves)}} ] } }
            """;
    }
}
