using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

/// <summary>
/// A headless game with the run-long managers in a boot scene ("Boot": record, remote variables, level order,
/// play timer) and a bare play scene ("Level Base": game controller and board), over in-memory services and a
/// steerable level loader with <see cref="LevelCount"/> levels named "L0".."L19" (and "Tutorial").
/// </summary>
internal sealed class FlowHarness : IDisposable
{
    public const string BootScene = "Boot";
    public const int LevelCount = 20;

    public FlowHarness(MemorySaveStore? store = null, IRemoteConfig? remote = null, bool tutorial = false,
        bool loop = true, int loopStart = 5, int loopEnd = 19)
    {
        PlatformServices.Reset();
        InputManager.moveCount = 0;
        Store = store ?? new MemorySaveStore();
        Analytics = new RecordingAnalytics(remote);
        PlatformServices.SaveStore = Store;
        PlatformServices.Analytics = Analytics;
        PlatformServices.AssetLoader = Loader;
        Log.AddSink(LogLines);
        Host = new HeadlessHost();
        for (var i = 0; i < LevelCount; i++) Loader.Add(Level("L" + i), "L" + i);
        Loader.Add(Level("Tutorial"), "Tutorial");
        Host.World.Scenes.Register(BootScene, _ =>
        {
            new SceneObject("DataManager").AddComponent<DataManager>();
            new SceneObject("RemoteManager").AddComponent<RemoteManager>();
            var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
            levels.Levels = Enumerable.Range(0, LevelCount).Select(i => new AssetReference("L" + i)).ToArray();
            levels.TutorialLevel = tutorial ? new AssetReference("Tutorial") : null;
            levels.ShouldLoopBetweenLevels = loop;
            levels.LoopStartLevelIndex = loopStart;
            levels.LoopEndLevelIndex = loopEnd;
            new SceneObject("TimerController").AddComponent<TimerController>();
        });
        Host.World.Scenes.Register(Constants.LEVEL_BASE, _ =>
        {
            new SceneObject("GameController").AddComponent<GameController>();
            new SceneObject("BoardManager").AddComponent<BoardManager>();
        });
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemorySaveStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    public ManualAssetLoader Loader { get; } = new();

    public CaptureLogSink LogLines { get; } = new();

    public LevelManager Levels => LevelManager.instance!;

    public DataManager Data => DataManager.instance!;

    /// <summary>Builds the boot scene and runs its first frame (the record is announced and level loading starts).</summary>
    public FlowHarness Boot()
    {
        World.Scenes.BuildNow(BootScene);
        Host.Step();
        return this;
    }

    /// <summary>Replaces the scene with the play scene at the end of the next frame, then runs frames until a level is placed.</summary>
    public void EnterPlayScene()
    {
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
        Host.RunFrames(3);
    }

    /// <summary>What the player's "next level" does: advance the record, start the load routine, replace the play scene.</summary>
    public void GoToNextLevel()
    {
        Data.SetDataForNextLevel();
        Levels.StartRoutine(Levels.LoadLevelRoutine(Data.playerData.level, Data.playerData.tutorialPlayed));
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
        Host.RunFrames(3);
    }

    /// <summary>What a restart does: the same record values, the load routine, and a new play scene.</summary>
    public void Restart()
    {
        Levels.StartRoutine(Levels.LoadLevelRoutine(Data.playerData.level, Data.playerData.tutorialPlayed));
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
        Host.RunFrames(3);
    }

    /// <summary>Name of the level record placed last.</summary>
    public string? PlacedLevel => LevelManager.instance?.GetCurrentLevelData()?.Name;

    private static LevelData Level(string name) => new() { Name = name, LevelTemplate = SceneObject.CreateTemplate(name) };

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        PlatformServices.Reset();
    }
}
