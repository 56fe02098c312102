using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Notices;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Game.Tests.UI.TopBar;

/// <summary>
/// A headless game with the run-long managers in a boot scene and a play scene "Level Base" holding a camera, the game
/// controller with its limit templates, and the interface: the top bar and the notices as the game builds them, over
/// bare main panels (start, play, completed, game over, pause, settings), with the start panel first on screen.
/// The levels are the records given, found by the level manager as "L0", "L1", … in that order.
/// </summary>
internal sealed class HudStage : IDisposable
{
    public const string BootScene = "Boot";

    public HudStage(params LevelData[] levels)
    {
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
        InputManager.canClick = true;
        PlatformServices.AssetLoader = Loader;
        Log.AddSink(LogLines);
        Host = new HeadlessHost();
        if (levels.Length == 0) levels = [Level()];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i].Name = "L" + i;
            levels[i].LevelTemplate ??= SceneObject.CreateTemplate("L" + i);
            Loader.Add(levels[i], "L" + i);
        }
        var count = levels.Length;
        World.Scenes.Register(BootScene, _ =>
        {
            new SceneObject("DataManager").AddComponent<DataManager>();
            new SceneObject("RemoteManager").AddComponent<RemoteManager>();
            var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
            manager.Levels = Enumerable.Range(0, count).Select(i => new AssetReference("L" + i)).ToArray();
        });
        World.Scenes.Register(Constants.LEVEL_BASE, _ => BuildPlayScene());
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ManualAssetLoader Loader { get; } = new();

    public CaptureLogSink LogLines { get; } = new();

    public DataManager Data => DataManager.instance!;

    public GameController Controller => GameController.instance!;

    public PanelManager Manager => PanelManager.instance!;

    public TopPanel TopBar => PanelManager.GetPanel<TopPanel>()!;

    public StartPanel Start => PanelManager.GetPanel<StartPanel>()!;

    public GamePlayPanel Play => PanelManager.GetPanel<GamePlayPanel>()!;

    public PausePanel Pause => PanelManager.GetPanel<PausePanel>()!;

    public HardGamePanel Hard => PanelManager.GetPanel<HardGamePanel>()!;

    public ItemPanel Item => PanelManager.GetPanel<ItemPanel>()!;

    public InfoTextPopup Info => PanelManager.GetPanel<InfoTextPopup>()!;

    public RecordingPanel Hand => World.FindObjectOfType<RecordingPanel>(includeInactive: true)!;

    public static LevelData Level(LevelTypes type = LevelTypes.Normal) => new() { LevelType = type };

    /// <summary>Builds the boot scene, runs its first frame, then enters the play scene until the first level is placed.</summary>
    public HudStage Boot()
    {
        World.Scenes.BuildNow(BootScene);
        Host.Step();
        EnterPlayScene();
        return this;
    }

    public void EnterPlayScene()
    {
        World.Scenes.LoadScene(Constants.LEVEL_BASE);
        Host.RunFrames(3);
    }

    /// <summary>What the start area does: the play panel becomes current.</summary>
    public void StartPlaying()
    {
        Start.StartGameButtonClicked();
        Host.Step();
    }

    /// <summary>A click on the middle of a button as the player makes it, through the UI's hit test.</summary>
    public void Click(Button button)
    {
        Host.Step(); // lays the interface out for the current screen
        Host.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCenter);
    }

    private static void BuildPlayScene()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.moneyCollectSelection = MoneyCollectSelection.onSceneObject;
        controller.timeManagerTemplate = Template<TimeManager>("TimeManager");
        controller.moveManagerTemplate = Template<MoveManager>("MoveManager");
        var coin = SceneObject.CreateTemplate("CollectableImage");
        coin.AddComponent<RectTransform>().SizeDelta = new Vector2(90f);
        coin.AddComponent<Image>().Sprite = GameSprites.Of(GameIcon.Coin);
        controller.collectableImageTemplate = coin;

        ComboSetup.CreateComboManager();
        var root = new SceneObject("UI");
        root.SetActive(false);
        UiKit.ScreenCanvas(root);
        var start = Bare<StartPanel>("StartPanel", root);
        var play = Bare<GamePlayPanel>("GamePlayPanel", root);
        var completed = Bare<LevelCompletedPanel>("LevelCompletedPanel", root);
        var over = Bare<GameOverPanel>("GameOverPanel", root);
        var pause = Bare<PausePanel>("PausePanel", root);
        var settings = Bare<SettingsPanel>("SettingsPanel", root);
        var top = TopBarBuilder.Build(root.Transform);
        var hard = HardNoticeBuilder.Build(root.Transform);
        var item = ItemNoticeBuilder.Build(root.Transform);
        var info = InfoPopupBuilder.Build(root.Transform);
        var hand = RecordingHandBuilder.Build(RecordingHandSetting.Enabled);
        var manager = root.AddComponent<PanelManager>();
        manager._panels = [top, hand, start, play, completed, over, pause, settings, hard, item, info];
        manager._startingPanel = start;
        root.SetActive(true);
    }

    private static T Bare<T>(string name, SceneObject root) where T : Panel, new()
    {
        var obj = UiKit.Hidden(name, root.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        return obj.AddComponent<T>();
    }

    private static SceneObject Template<T>(string name) where T : Behaviour, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
    }
}
