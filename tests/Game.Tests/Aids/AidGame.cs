using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Bot;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.Tests.Input;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Aids;

namespace ShelfSort.Game.Tests.Aids;

/// <summary>
/// The whole game in a headless host on one level file (a shipped one, or its text changed), with the game's own
/// content (sounds, aid prices) and a record in memory holding <c>coins</c> saved coins. It runs up to the play panel
/// through the start tap, and plays as a person does: drags through the camera and clicks the aid buttons where they
/// show on the screen.
/// </summary>
internal sealed class AidGame : IDisposable
{
    private readonly string folder;

    public AidGame(string level, int seed, float coins = 500f, Func<string, string>? edit = null)
    {
        PlatformServices.Reset();
        InputManager.moveCount = 0;
        PanelManager.LevelRestarted = false;
        folder = Directory.CreateTempSubdirectory("shelfsort-aids-").FullName;
        var text = File.ReadAllText(StarterLevelFiles.PathOf(level + ".json"));
        File.WriteAllText(Path.Combine(folder, "aid_level.json"), edit is null ? text : edit(text));
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, string.Create(CultureInfo.InvariantCulture,
            $$"""{"totalCollectable":{{coins}},"level":1,"tutorialPlayed":true}"""));
        PlatformServices.SaveStore = store;
        PlatformServices.Analytics = new RecordingAnalytics(new RemoteConfigValues(new Dictionary<string, string> { ["loading_screen_time"] = "0.1" }));
        PlatformServices.AssetLoader = new FolderLevelLoader(folder);
        PlatformServices.ContentRoot = Path.GetDirectoryName(StarterLevelFiles.Folder())!;
        Log = CaptureLogSink.Attach();
        Host = new HeadlessHost(seed: seed);
        Player = new PointerPlayer(Host);
        Pointer = new TravellingPointer(Host, Player);
        GameScenes.Register(World);
        World.Scenes.BuildNow(GameScenes.First);
        var levels = LevelManager.instance!;
        levels.Levels = [new AssetReference("aid_level.json")];
        levels.TutorialLevel = null;
        levels.ShouldLoopBetweenLevels = false;
        DataManager.instance!.SetLevelContentShown(0, true);
        var ok = Host.RunUntil(() => World.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !World.Scenes.HasPendingLoad
            && BoardManager.instance?.IsBoardFilled == true && PanelManager.IsPanelActive<StartPanel>(), maxFrames: 1200);
        Assert.True(ok, "the play scene did not come up; log: " + string.Join(" | ", Log.Lines.Select(l => l.Line)));
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        Host.RunFrames(3);
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>(), "the play panel is not up");
        Reader = new SceneBoardReader(Board);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CaptureLogSink Log { get; }

    public PointerPlayer Player { get; }

    public TravellingPointer Pointer { get; }

    public SceneBoardReader Reader { get; }

    public BoardManager Board => BoardManager.instance!;

    public UndoHistory History => World.FindObjectOfType<UndoHistory>()!;

    public UndoButton Undo => World.FindObjectOfType<UndoButton>()!;

    public ShuffleButton Shuffle => World.FindObjectOfType<ShuffleButton>()!;

    public float Coins => DataManager.instance!.GetTotalCollectable();

    /// <summary>The top bar's coin counter as shown.</summary>
    public string CounterText => PanelManager.GetPanel<ShelfSort.Game.UI.TopBar.TopPanel>()!.collectableCounterText!.Text;

    /// <summary>Carries the front good of the move's source onto its target through the pointer, then waits until the game has settled.</summary>
    public void Play(Move move)
    {
        Assert.True(Pointer.Drag(Reader.Slots[move.From], Reader.Slots[move.To], frames: 6), $"slots of {move} never came into reach");
        Settle();
    }

    /// <summary>Runs until the placement's settle and a match's completion are over.</summary>
    public void Settle()
    {
        Host.RunUntil(() => InputManager.canClick, maxFrames: 240);
        // The match completes, then the goods behind come forward and turn white.
        Host.RunSeconds(Shelf.MatchCompletionDelay + 0.45f);
        Host.RunFrames(2);
    }

    /// <summary>Clicks the middle of an aid button as it shows on the screen, then lets the goods land.</summary>
    public void Click(AidButton aid)
    {
        Host.Click(aid.button!.GetComponent<RectTransform>()!.ScreenCenter);
        WaitForShuffleSearch();
        Host.RunSeconds(BoardShuffler.FlightSeconds + 0.1f);
    }

    /// <summary>Runs frames until the shuffle's search off the frame thread has answered and its answer was taken.</summary>
    public void WaitForShuffleSearch()
    {
        for (var i = 0; i < 6000 && Shuffle.IsSearching; i++)
        {
            Host.Step();
            if (Shuffle.IsSearching) Thread.Sleep(1);
        }
        Assert.False(Shuffle.IsSearching, "the shuffle's search never answered");
    }

    public void Dispose()
    {
        Reader.Dispose();
        Host.Dispose();
        Log.Dispose();
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
