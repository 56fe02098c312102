using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Flow;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// The whole game, with its shipped levels, sounds and settings, in a headless host, played by a monkey: from a seed,
/// presses, drags and releases at slots, at whatever buttons are on the screen (start, panels, top bar) and at random
/// points, with the odd key, checking <see cref="MonkeyChecks"/> after every frame.
/// </summary>
internal sealed class MonkeyGame : IDisposable
{
    private readonly Random random;
    private readonly HeadlessHost host;
    private readonly CaptureLogSink log;
    private readonly int startLevel;

    /// <param name="startLevel">The level number the saved record has reached, so a run can start at the later, special levels.</param>
    public MonkeyGame(int seed, int startLevel = 1)
    {
        random = new Random(seed);
        this.startLevel = startLevel;
        PlatformServices.Reset();
        InputManager.moveCount = 0;
        PanelManager.LevelRestarted = false;
        var levels = StarterLevelFiles.Folder();
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, string.Create(CultureInfo.InvariantCulture,
            $$"""{"level":{{startLevel}},"tutorialPlayed":{{(startLevel > 1 ? "true" : "false")}}}"""));
        PlatformServices.SaveStore = store;
        PlatformServices.Analytics = new RecordingAnalytics(new RemoteConfigValues(new Dictionary<string, string> { ["loading_screen_time"] = "0.2" }));
        PlatformServices.AssetLoader = new FolderLevelLoader(levels);
        PlatformServices.ContentRoot = Path.GetDirectoryName(levels)!;
        log = CaptureLogSink.Attach();
        host = new HeadlessHost(seed: seed) { ThrowOnCallbackError = false };
        GameScenes.Register(host.World);
        host.World.Scenes.BuildNow(GameScenes.First);
        Checks = new MonkeyChecks();
        GameController.OnLevelCompleted += Won;
        GameController.OnLevelFailed += Lost;
    }

    /// <summary>Frames run under each current panel, by the panel's name.</summary>
    public Dictionary<string, int> PanelFrames { get; } = [];

    public MonkeyChecks Checks { get; }

    public int Frames { get; private set; }

    public int Presses { get; private set; }

    /// <summary>Drags that aimed at a match.</summary>
    public int Useful { get; private set; }

    public IEnumerable<string> Errors => log.Errors;

    private World World => host.World;

    private void Won() => Checks.Ended(true);

    private void Lost() => Checks.Ended(false);

    /// <summary>Plays until <paramref name="frames"/> have run or a rule is broken.</summary>
    public void Play(int frames)
    {
        while (Frames < frames && Checks.Fault is null)
        {
            var roll = random.NextDouble();
            if (PanelManager.IsPanelActive<GamePlayPanel>())
            {
                // On the board: mostly drags, some aimed at a match, now and then a button of the top bar or a key.
                if (roll < 0.55 && WaitForInput() && UsefulMove() is var (from, to))
                {
                    Useful++;
                    Drag(from, to);
                }
                else if (roll < 0.8) Drag(BoardPoint(), random.NextDouble() < 0.8 ? BoardPoint() : AnyPoint());
                else if (roll < 0.88) Drag(AnyPoint(), AnyPoint());
                else if (roll < 0.94) Tap(ButtonPoint() ?? AnyPoint());
                else if (roll < 0.97) Key(random.Next(3) switch { 0 => Engine.Input.Key.Escape, 1 => Engine.Input.Key.P, _ => Engine.Input.Key.Space });
                else Idle(random.Next(10, 90));
            }
            else
            {
                // On a panel: its buttons mostly, then anywhere (the start area, the notices), a key, or a wait.
                if (roll < 0.7) Tap(ButtonPoint() ?? AnyPoint());
                else if (roll < 0.85) Tap(AnyPoint());
                else if (roll < 0.9) Drag(AnyPoint(), AnyPoint());
                else if (roll < 0.95) Key(random.Next(2) == 0 ? Engine.Input.Key.Escape : Engine.Input.Key.P);
                else Idle(random.Next(10, 90));
            }
        }
    }

    /// <summary>Runs frames (a few at most) until the board takes input again after a placement; true when it does.</summary>
    private bool WaitForInput()
    {
        for (var i = 0; i < 30 && !InputManager.canClick && Checks.Fault is null; i++) Frame();
        return InputManager.canClick;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Presses++;
        host.PointerDown(from);
        Frame();
        var steps = random.Next(0, 8);
        for (var i = 1; i <= steps; i++)
        {
            host.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        host.PointerUp(to);
        Frame();
        Idle(random.Next(0, 20)); // sometimes before the settle is over, sometimes after
    }

    private void Tap(Vector2 at)
    {
        Presses++;
        host.Click(at);
        Frame();
        Idle(random.Next(0, 30));
    }

    private void Key(Key key)
    {
        host.TapKey(key);
        Frame();
    }

    private void Idle(int frames)
    {
        for (var i = 0; i < frames && Checks.Fault is null; i++) Frame();
    }

    private void Frame()
    {
        host.Step();
        Frames++;
        var panel = PanelManager.CurrentPanel?.Name ?? "none";
        PanelFrames[panel] = PanelFrames.GetValueOrDefault(panel) + 1;
        Checks.AfterFrame(World, Frames);
    }

    private Vector2 AnyPoint() => new(random.NextSingle() * World.Screen.Width, random.NextSingle() * World.Screen.Height);

    /// <summary>The middle of a random slot as the camera shows it (a random point when there is no board).</summary>
    private Vector2 BoardPoint()
    {
        var board = BoardManager.instance;
        if (board is null || World.MainCamera is null) return AnyPoint();
        var slots = board.allShelves.Where(s => s.IsAlive).SelectMany(s => s.shelfPositions).Where(p => p.IsAlive).ToList();
        if (slots.Count == 0) return AnyPoint();
        var jitter = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 20f;
        return ScreenPointOf(slots[random.Next(slots.Count)]) + jitter;
    }

    /// <summary>
    /// The middle of a random button that is on the screen now, or null when none is. The restart button is mostly
    /// passed over, or the monkey would seldom see a level to its end.
    /// </summary>
    private Vector2? ButtonPoint()
    {
        var buttons = World.FindObjectsOfType<Button>().Where(b => b.GetComponent<RectTransform>() is not null).ToList();
        if (buttons.Count == 0) return null;
        var button = buttons[random.Next(buttons.Count)];
        if (button.Name == "RestartButton" && random.NextDouble() < 0.95) button = buttons[random.Next(buttons.Count)];
        return button.GetComponent<RectTransform>()!.ScreenCenter;
    }

    /// <summary>
    /// A drag a player aiming for a match might make: a front good onto a free front slot of a shelf that shows a good
    /// of its kind in front. Null when the board offers none.
    /// </summary>
    private (Vector2 From, Vector2 To)? UsefulMove()
    {
        var board = BoardManager.instance;
        if (board is null || World.MainCamera is null) return null;
        var shelves = board.normalShelves.Where(s => s.IsAlive && !s.isLocked).ToList();
        var fronts = shelves.SelectMany(s => s.shelfPositions).Where(p => p.currentShelfObject is { isEmpty: false }).ToList();
        if (fronts.Count == 0) return null;
        var from = fronts[random.Next(fronts.Count)];
        var kind = from.currentShelfObject!.skinIndex;
        bool Shows(Shelf s, bool only) => s != from.currentShelf && s.shelfPositions.Any(p => p.currentShelfObject is { isEmpty: false } f && f.skinIndex == kind)
            && (!only || s.shelfPositions.All(p => p.currentShelfObject is not { isEmpty: false } f || f.skinIndex == kind));
        var targets = shelves.Where(s => Shows(s, only: true)).SelectMany(s => s.shelfPositions).Where(p => p.CheckIsFrontEmpty()).ToList();
        if (targets.Count == 0) targets = shelves.Where(s => Shows(s, only: false)).SelectMany(s => s.shelfPositions).Where(p => p.CheckIsFrontEmpty()).ToList();
        if (targets.Count == 0) return null;
        return (ScreenPointOf(from), ScreenPointOf(targets[random.Next(targets.Count)]));
    }

    private Vector2 ScreenPointOf(ShelfPosition slot) =>
        host.ScreenPointOf(slot.Transform.TransformPoint(slot.GetComponent<BoxCollider>()?.Center ?? Vector3.Zero));

    /// <summary>One line of figures for the test output.</summary>
    public string Figures(int seed) => string.Create(CultureInfo.InvariantCulture,
        $"seed {seed} from level {startLevel}: {Frames} frames, {Presses} presses and drags ({Useful} aimed at a match), {Checks.Levels} boards dealt, {Checks.Wins} won, {Checks.Losses} lost, "
        + $"at most {Checks.MostCleared} goods cleared on one board; frames by panel: {string.Join(", ", PanelFrames.Select(p => $"{p.Key} {p.Value}"))}");

    public void Dispose()
    {
        GameController.OnLevelCompleted -= Won;
        GameController.OnLevelFailed -= Lost;
        Checks.Dispose();
        host.Dispose();
        log.Dispose();
        PlatformServices.Reset();
        PanelManager.LevelRestarted = false;
        InputManager.canClick = false;
    }
}
