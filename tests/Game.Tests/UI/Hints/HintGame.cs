using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.Tests.Input;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Hints;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.Tests.UI.Hints;

/// <summary>
/// The whole game in a headless host on a content folder of its own: the shipped level files named (the first is the
/// tutorial when asked for), the shipped sounds, aid prices of the test's choosing, and a record with a level and a
/// coin total. Searches run inline, so an answer is in on the frame it is asked for. Plays as a person does: the start
/// press, drags through the camera ray, clicks on the panels' buttons, keys.
/// </summary>
internal sealed class HintGame : IDisposable
{
    private readonly string root;

    public HintGame(string[] levels, int seed = 3, float coins = 0f, int hintPrice = 30, int freeHints = 3, bool tutorial = false,
        bool tutorialPlayed = true, bool inline = true)
    {
        root = Directory.CreateTempSubdirectory("shelfsort-hints-").FullName;
        var levelDir = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        foreach (var name in levels) File.Copy(StarterLevelFiles.PathOf(name + ".json"), Path.Combine(levelDir, name + ".json"));
        var list = tutorial ? levels[1..] : levels;
        File.WriteAllText(Path.Combine(root, "settings", "levels.json"), $$"""
            { "Levels": [{{string.Join(", ", list.Select(n => $"\"{n}.json\""))}}], "TutorialLevel": "{{(tutorial ? levels[0] + ".json" : "")}}",
              "ShouldLoopBetweenLevels": false, "LoopStartLevelIndex": 0, "LoopEndLevelIndex": 0 }
            """);
        File.WriteAllText(Path.Combine(root, "settings", "remote-variables.json"),
            """{ "level_index_array": [], "show_economy_button": false, "loading_screen_time": 0.2 }""");
        File.WriteAllText(Path.Combine(root, "settings", "aids.json"),
            $$"""{ "hintPrice": {{hintPrice}}, "freeHintsPerRun": {{freeHints}}, "undoPrice": 10, "shufflePrice": 60 }""");
        var sounds = Path.Combine(Path.GetDirectoryName(StarterLevelFiles.Folder())!, "sounds");
        var soundDir = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
        foreach (var file in Directory.GetFiles(sounds)) File.Copy(file, Path.Combine(soundDir, Path.GetFileName(file)));

        PlatformServices.Reset();
        InputManager.moveCount = 0;
        PanelManager.LevelRestarted = false;
        HintCharges.ResetRun();
        TutorialGuide.ResetRun();
        if (inline) BoardSearch.Runner = BoardSearch.Inline;
        Store = new MemorySaveStore();
        var level = tutorialPlayed ? 2 : 1;
        Store.SaveRaw(Constants.PLAYER_DATA_KEY, string.Create(CultureInfo.InvariantCulture,
            $$"""{"level":{{level}},"tutorialPlayed":{{(tutorialPlayed ? "true" : "false")}},"totalCollectable":{{coins}}}"""));
        PlatformServices.SaveStore = Store;
        PlatformServices.Analytics = new RecordingAnalytics(new RemoteConfigValues(new Dictionary<string, string> { ["loading_screen_time"] = "0.2" }));
        PlatformServices.AssetLoader = new FolderLevelLoader(levelDir);
        PlatformServices.ContentRoot = root;
        Log = CaptureLogSink.Attach();
        Host = new HeadlessHost(seed);
        Player = new PointerPlayer(Host);
        GameScenes.Register(World);
        World.Scenes.BuildNow(GameScenes.First);
        WaitForPlayScene();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MemorySaveStore Store { get; }

    public CaptureLogSink Log { get; }

    public PointerPlayer Player { get; }

    public BoardAnalyst Analyst => World.FindObjectOfType<BoardAnalyst>(includeInactive: true)!;

    public HintController Hints => World.FindObjectOfType<HintController>(includeInactive: true)!;

    public HintButton Button => World.FindObjectOfType<HintButton>(includeInactive: true)!;

    public HintHand Hand => World.FindObjectOfType<HintHand>(includeInactive: true)!;

    public TutorialGuide Guide => World.FindObjectOfType<TutorialGuide>(includeInactive: true)!;

    public SceneBoardReader Reader => Analyst.Reader ?? throw new InvalidOperationException("the board has not been read yet");

    public float Coins => DataManager.instance!.GetTotalCollectable();

    /// <summary>Runs frames until a play scene has its level filled and a panel current.</summary>
    public void WaitForPlayScene()
    {
        var ok = Host.RunUntil(() => World.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !World.Scenes.HasPendingLoad
            && BoardManager.instance?.IsBoardFilled == true && PanelManager.CurrentPanel is not null, maxFrames: 1200);
        Assert.True(ok, "the play scene did not get its level; log: " + string.Join(" | ", Log.Lines.Select(l => l.Line)));
        Host.RunFrames(2);
    }

    /// <summary>Presses the start area and lets the board settle, so the analyst has read it.</summary>
    public void Start(bool settle = true)
    {
        if (PanelManager.IsPanelActive<ItemPanel>())
        {
            var item = PanelManager.GetPanel<ItemPanel>()!;
            Assert.True(Host.RunUntil(() => item.button!.SceneObject.ActiveInHierarchy, 120));
            Click(item.button);
        }
        if (PanelManager.IsPanelActive<StartPanel>()) Host.Click(new Vector2(270f, 930f));
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        if (settle) Settle();
    }

    /// <summary>Runs until the board is quiet and the analyst has an answer for it.</summary>
    public void Settle()
    {
        Assert.True(Host.RunUntil(() => Analyst.Reader is not null && Analyst.IsQuiet && Analyst.Answer is { } a && Analyst.IsCurrent(a), 600),
            $"the board never settled with an answer: reader {Analyst.Reader is not null}, quiet {Analyst.IsQuiet}, holding {Analyst.IsHolding}, answer {Analyst.Answer?.Id} of {Analyst.AskedId}, searching {Analyst.Searching}");
    }

    /// <summary>The board as it stands.</summary>
    public BoardState Board() => Reader.Read();

    /// <summary>Drags the good of one model slot into another through the pointer, then lets the board settle.</summary>
    public void Play(Move move, bool settle = true)
    {
        Player.Drag(Reader.Slots[move.From], Reader.Slots[move.To]);
        if (settle) Settle();
    }

    public void ClickHint() => Click(Button.button);

    public void PressKey(Key key)
    {
        Host.TapKey(key);
        Host.Step();
    }

    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Host.Click(button.GetComponent<RectTransform>()!.ScreenCenter);
    }

    /// <summary>The info popup's text while its frame shows, else none.</summary>
    public string? InfoText => PanelManager.GetPanel<InfoTextPopup>()?.infoText is { } label && label.SceneObject.Transform.Parent!.SceneObject.ActiveInHierarchy
        ? label.Text : null;

    /// <summary>The top bar's coin counter as shown.</summary>
    public string? CounterText => PanelManager.GetPanel<ShelfSort.Game.UI.TopBar.TopPanel>()?.collectableCounterText?.Text;

    /// <summary>A winning line from the board as it stands, by the solver.</summary>
    public IReadOnlyList<Move> WinningLine()
    {
        var result = new Solver(BoardSearch.PlayOptions).Solve(Board());
        Assert.True(result.IsWon, $"the board is not won by the solver: {result}\n{Board()}");
        return result.Line;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
        BoardSearch.Reset();
        HintCharges.ResetRun();
        TutorialGuide.ResetRun();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
