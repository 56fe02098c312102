using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>
/// The game's panels as the play scene builds them, on a canvas with a panel manager, a stand-in top bar (first in the
/// list, so it hears every panel), a record, a sound player and a game controller, with no board: a stage on which a
/// test shows panels and presses their buttons through the pointer.
/// </summary>
internal sealed class PanelStage : IDisposable
{
    public PanelStage(string starting = "start", MemorySaveStore? store = null, bool withTopBar = true, bool restarted = false)
    {
        PlatformServices.Reset();
        PanelManager.LevelRestarted = restarted;
        Store = store ?? new MemorySaveStore();
        PlatformServices.SaveStore = Store;
        PlatformServices.Analytics = Analytics;
        Log = CaptureLogSink.Attach();
        Host = new HeadlessHost(seed: 3);
        Data = new SceneObject("DataManager").AddComponent<DataManager>();
        Audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        var root = new SceneObject("UI");
        root.SetActive(false);
        UiKit.ScreenCanvas(root);
        TopBar = withTopBar ? TestTopBar.Build(root.Transform) : null;
        Start = StartPanelBuilder.Build(root.Transform);
        Play = GamePlayPanelBuilder.Build(root.Transform);
        var fallback = UiKit.Rect("CollectableTarget", root.Transform, System.Numerics.Vector2.Zero, new(150f, 110f), new(90f));
        Fallback = fallback.Transform;
        Completed = LevelCompletedPanelBuilder.Build(root.Transform, fallback.Transform);
        Over = GameOverPanelBuilder.Build(root.Transform);
        Pause = PausePanelBuilder.Build(root.Transform);
        Settings = SettingsPanelBuilder.Build(root.Transform);
        Manager = root.AddComponent<PanelManager>();
        Manager._panels = TopBar is null ? [Start, Play, Completed, Over, Pause, Settings] : [TopBar, Start, Play, Completed, Over, Pause, Settings];
        Manager._startingPanel = starting switch
        {
            "start" => Start,
            "play" => Play,
            _ => null,
        };
        root.SetActive(true);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemorySaveStore Store { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public CaptureLogSink Log { get; }

    public DataManager Data { get; }

    public AudioManager Audio { get; }

    public GameController Controller { get; }

    public PanelManager Manager { get; }

    public TestTopBar? TopBar { get; }

    public Transform Fallback { get; }

    public StartPanel Start { get; }

    public GamePlayPanel Play { get; }

    public LevelCompletedPanel Completed { get; }

    public GameOverPanel Over { get; }

    public PausePanel Pause { get; }

    public SettingsPanel Settings { get; }

    public float Volume => AudioListener.Of(World).Volume;

    public System.Text.Json.Nodes.JsonNode SavedRecord => Store.Load(Constants.PLAYER_DATA_KEY)!;

    /// <summary>Presses and lets go in the middle of a button as it shows on the screen.</summary>
    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Host.Click(button.GetComponent<RectTransform>()!.ScreenCenter);
    }

    /// <summary>Shows the play panel as the start panel does, and ends the level as the board would.</summary>
    public void CompleteLevel()
    {
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        Controller.LevelCompleted();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        InputManager.canClick = false;
        PanelManager.LevelRestarted = false;
        PlatformServices.Reset();
    }
}
