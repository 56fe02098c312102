using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Flow;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// A play scene for the bot: one starter level file placed and filled by the board with a chosen seed, a camera
/// that frames it, the pointer input, a game controller, the game's sound player with its sound list, an analytics
/// service that takes the level's events, and the level's move limit when it has one. Counts the move limit
/// running out.
/// </summary>
internal sealed class BotLevelScene : IDisposable
{
    public BotLevelScene(string levelName, int seed)
        : this(LevelData.Load(StarterLevelFiles.PathOf(levelName + ".json")), seed)
    {
    }

    public BotLevelScene(LevelData level, int seed)
    {
        Log = CaptureLogSink.Attach();
        PlatformServices.Reset();
        PlatformServices.Analytics = Analytics;
        Host = new HeadlessHost(seed, 1f / 60f, 540, 960);
        Level = level;
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -12f);
        camera.AddComponent<Camera>().FieldOfView = 35f;
        camera.AddComponent<BoardCameraFraming>();
        AudioManager.CreateFromContent(Host.World, Path.GetDirectoryName(StarterLevelFiles.Folder())!);
        _ = new SceneObject("GameController").AddComponent<GameController>();
        Board = BoardSetup.CreateBoardManager();
        _ = new SceneObject("InputManager").AddComponent<InputManager>();
        var root = new SceneObject("Level");
        SceneObject.Instantiate(Level.LevelTemplate!, root.Transform);
        Board.SetLevel(Level);
        if (Level is MoveConstraintLevelData limited)
        {
            Moves = new SceneObject("Move Limit").AddComponent<MoveManager>();
            Moves.SetMoveManager(limited.maxMoveCount);
        }
        MoveManager.OnRemainingCountFinished += CountOutOfMoves;
        Host.RunFrames(2);
    }

    public CaptureLogSink Log { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public HeadlessHost Host { get; }

    public LevelData Level { get; }

    public BoardManager Board { get; }

    /// <summary>The level's move limit, when it has one.</summary>
    public MoveManager? Moves { get; }

    public int OutOfMoves { get; private set; }

    /// <summary>Releases the level allows: a move limit counts two notifications per release and ends at none left.</summary>
    public int ReleaseLimit => Level is MoveConstraintLevelData limited ? (limited.maxMoveCount - 1) / 2 : int.MaxValue;

    /// <summary>Goods the board was filled with, the generators' queues included.</summary>
    public int Goods => Level.numOfObjectSets * 3 * Level.numOfLayers + (Level.Layout?.GeneratorShelves.Sum(g => g.Queue.Count) ?? 0);

    public void Dispose()
    {
        MoveManager.OnRemainingCountFinished -= CountOutOfMoves;
        Host.Dispose();
        PlatformServices.Reset();
        Log.Dispose();
    }

    private void CountOutOfMoves() => OutOfMoves++;
}
