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
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// The whole game, booted headless over the checkout's own content folder, with a saved record that points at one
/// level of the shipped level list (its new item already introduced), run until that level is placed, filled and the
/// start panel is up.
/// </summary>
internal sealed class CampaignGame : IDisposable
{
    public CampaignGame(string levelFile, int width = 540, int height = 960, int seed = 7, float frameTime = 1f / 60f)
        : this(PlayerLevelOf(levelFile), width, height, seed, frameTime)
    {
    }

    /// <summary>The game at the player's level <paramref name="playerLevel"/> (1 is the tutorial), every new item already introduced.</summary>
    public CampaignGame(int playerLevel, int width = 540, int height = 960, int seed = 7, float frameTime = 1f / 60f)
    {
        PlatformServices.Reset();
        InputManager.moveCount = 0;
        PanelManager.LevelRestarted = false;
        var root = Path.GetDirectoryName(StarterLevelFiles.Folder())!;
        var list = CampaignList.Load();
        var store = new MemorySaveStore();
        var shown = string.Join(",", Enumerable.Range(0, list.Levels.Count).Select(i => $$"""{"contentLevel":{{i}},"contentShown":true}"""));
        store.SaveRaw(Constants.PLAYER_DATA_KEY,
            $$"""{"soundEnabled":false,"level":{{playerLevel}},"tutorialPlayed":{{(playerLevel > 1 ? "true" : "false")}},"contentLevelsData":[{{shown}}]}""");
        PlatformServices.SaveStore = store;
        PlatformServices.Analytics = new RecordingAnalytics(new RemoteConfigValues(new Dictionary<string, string> { ["loading_screen_time"] = "0.1" }));
        PlatformServices.AssetLoader = new FolderLevelLoader(StarterLevelFiles.Folder());
        PlatformServices.ContentRoot = root;
        Log = CaptureLogSink.Attach();
        Host = new HeadlessHost(seed: seed, frameTime: frameTime, width: width, height: height);
        GameScenes.Register(World);
        World.Scenes.BuildNow(GameScenes.First);
        var ok = Host.RunUntil(() => World.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !World.Scenes.HasPendingLoad
            && BoardManager.instance?.IsBoardFilled == true && PanelManager.IsPanelActive<StartPanel>(), maxFrames: 600);
        if (!ok) throw new InvalidOperationException($"Player level {playerLevel} did not reach its start panel; log: " + string.Join(" | ", Log.Lines.Select(l => l.Line)));
        Host.RunFrames(2);
    }

    /// <summary>The player's level at which a file of the list is played (the tutorial is level 1).</summary>
    public static int PlayerLevelOf(string levelFile)
    {
        var list = CampaignList.Load();
        if (list.TutorialLevel?.Path == levelFile) return 1;
        var index = list.Levels.ToList().FindIndex(l => l.Path == levelFile);
        if (index < 0) throw new ArgumentException($"{levelFile} is not in the level list", nameof(levelFile));
        return index + 2;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CaptureLogSink Log { get; }

    public LevelData Level => LevelManager.instance!.GetCurrentLevelData()!;

    /// <summary>Presses the start area below the board and waits for the play panel.</summary>
    public void Start()
    {
        Host.Click(new Vector2(World.Screen.Width / 2f, World.Screen.Height - 4f));
        Host.RunUntil(PanelManager.IsPanelActive<GamePlayPanel>, 30);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
    }
}
