using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Input;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>
/// One run of the whole game in a headless host: the game's own boot and play scenes over in-memory services, the
/// levels of a <see cref="RoadContent"/> folder, and a save store that a test may hand to the next run (a restarted
/// game). Plays as a person does: presses the start area, drags goods through the camera, clicks panel buttons.
/// </summary>
internal sealed class RoadGame : IDisposable
{
    private readonly bool ownsContent;

    public RoadGame(MemorySaveStore? store = null, RoadContent? content = null, float loadingSeconds = 0.5f, bool soundOn = true,
        string? remoteLevelOrder = null)
    {
        PlatformServices.Reset();
        InputManager.moveCount = 0;
        PanelManager.LevelRestarted = false;
        ownsContent = content is null;
        Content = content ?? new RoadContent();
        Store = store ?? new MemorySaveStore();
        if (!soundOn) Store.SaveRaw(Constants.PLAYER_DATA_KEY, """{"soundEnabled":false}""");
        var remote = new Dictionary<string, string>
        {
            ["loading_screen_time"] = loadingSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (remoteLevelOrder is not null) remote["level_index_array"] = remoteLevelOrder;
        Analytics = new RecordingAnalytics(new RemoteConfigValues(remote));
        Loader = new FolderLevelLoader(Content.Levels);
        PlatformServices.SaveStore = Store;
        PlatformServices.Analytics = Analytics;
        PlatformServices.AssetLoader = Loader;
        PlatformServices.ContentRoot = Content.Root;
        Log = CaptureLogSink.Attach();
        Host = new HeadlessHost(seed: 7);
        Player = new PointerPlayer(Host);
        GameScenes.Register(World);
        World.Scenes.BuildNow(GameScenes.First);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RoadContent Content { get; }

    public MemorySaveStore Store { get; }

    public RecordingAnalytics Analytics { get; }

    public FolderLevelLoader Loader { get; }

    public CaptureLogSink Log { get; }

    public PointerPlayer Player { get; }

    public PlayerData Record => DataManager.instance!.playerData;

    public float Volume => AudioListener.Of(World).Volume;

    /// <summary>The name of the level placed last.</summary>
    public string? PlacedLevel => LevelManager.instance?.GetCurrentLevelData()?.Name;

    /// <summary>The record as the save store holds it now.</summary>
    public System.Text.Json.Nodes.JsonNode SavedRecord => Store.Load(Constants.PLAYER_DATA_KEY)!;

    public IEnumerable<string> Events(string name) => Analytics.Events.Where(e => e.Name == name).Select(e => e.Name);

    /// <summary>Runs frames until a play scene has started with its level filled and a panel current.</summary>
    public void WaitForPlayScene()
    {
        var ok = Host.RunUntil(() => World.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !World.Scenes.HasPendingLoad
            && BoardManager.instance?.IsBoardFilled == true && PanelManager.CurrentPanel is not null, maxFrames: 1200);
        Assert.True(ok, "the play scene did not get its level; log: " + string.Join(" | ", Log.Lines.Select(l => l.Line)));
        Host.RunFrames(2);
    }

    /// <summary>Presses and lets go on the start area, low on the screen below the board.</summary>
    public void PressStart() => Host.Click(new Vector2(270f, 930f));

    /// <summary>The slot holding the lone good of the one-set level, and a free slot on the shelf that holds the other two.</summary>
    public (ShelfPosition From, ShelfPosition To) WinningMove()
    {
        var shelves = BoardManager.instance!.normalShelves;
        var single = shelves.Single(s => s.shelfPositions.Count(p => !p.CheckIsFrontEmpty()) == 1);
        var pair = shelves.Single(s => s.shelfPositions.Count(p => !p.CheckIsFrontEmpty()) == 2);
        return (single.shelfPositions.First(p => !p.CheckIsFrontEmpty()), pair.shelfPositions.First(p => p.CheckIsFrontEmpty()));
    }

    /// <summary>Drags the lone good next to the other two (the level is cleared when the match completes).</summary>
    public void DragWinningMove()
    {
        var (from, to) = WinningMove();
        Player.Drag(from, to);
    }

    /// <summary>Wins the one-set level and runs until the completed panel is current.</summary>
    public void WinLevel()
    {
        DragWinningMove();
        Assert.True(Host.RunUntil(PanelManager.IsPanelActive<LevelCompletedPanel>, 240), "the level was not completed");
    }

    /// <summary>Picks up any good and puts it back: one release (two move notifications).</summary>
    public void PutAGoodBack()
    {
        var slot = BoardManager.instance!.normalShelves.SelectMany(s => s.shelfPositions).First(p => !p.CheckIsFrontEmpty());
        Player.Drag(slot, slot);
    }

    /// <summary>Clicks the middle of a button as it shows on the screen.</summary>
    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Host.Click(button.GetComponent<RectTransform>()!.ScreenCenter);
    }

    public T Panel<T>() where T : class => PanelManager.GetPanel<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
        if (ownsContent) Content.Dispose();
    }
}
