using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// Steers a fresh run of the game to one screen the way a player gets there: the start screen once the first level
/// is placed, then the start tap, the top bar's pause or settings button, the end of the level, or an info text. For
/// the hard-level and new-item notices the run starts at the first level of that kind in the level list, or at a level
/// asked for by name (the record in memory says so; the item is shown as not yet introduced only on the item screen).
/// <see cref="OpenedAtFrame"/> tells when the screen is up.
/// </summary>
internal sealed class ScreenOpener(GameScreen screen)
{
    /// <summary>Currency earned in the level, so the completed screen shows its amount and the burst to the counter.</summary>
    public const float CompletedEarnings = 40f;

    public const string InfoText = "Match three of a kind!";

    /// <summary>Frames to wait for the screen before giving up (30 s at 60 frames a second).</summary>
    public const int GiveUpFrames = 1800;

    private bool acted;
    private AidScreenSteps? aidSteps;
    private int step;
    private ShelfPosition? carryTarget;
    private AidScreens? aids;

    public GameScreen Screen { get; } = screen;

    /// <summary>The frame at whose end the screen was up; null until then (the loading screen is up from the start).</summary>
    public int? OpenedAtFrame { get; private set; } = screen == GameScreen.Loading ? 0 : null;

    /// <summary>
    /// Called once the boot scene is built (before its first frame, or once the loading screen's first frame is out
    /// when the boot scene is built in two parts): points the record at the level the screen
    /// needs: the level named by <paramref name="levelName"/> (a file of the level list, with or without ".json"),
    /// else for the notices the first level of their kind. Its new item counts as introduced except on the item screen.
    /// </summary>
    public void Prepare(string? levelName = null)
    {
        var levels = LevelManager.instance;
        var data = DataManager.instance;
        if (levels is null || data is null) return;
        if (Screen is GameScreen.Undo or GameScreen.Shuffle) data.playerData.totalCollectable = AidScreenSteps.Coins;
        var wanted = Screen switch
        {
            GameScreen.Hard => LevelTypes.Hard,
            GameScreen.Item => LevelTypes.Content,
            _ => (LevelTypes?)null,
        };
        if (levelName is not null)
        {
            if (IsTutorial(levels, levelName))
            {
                data.playerData.level = 1;
                data.playerData.tutorialPlayed = false;
                return;
            }
            var named = IndexOf(levels, levelName);
            if (named >= 0)
            {
                PointAt(levels, data, named);
                return;
            }
            Log.Error($"[Screen] No level \"{levelName}\" in the level list ({string.Join(", ", levels.Levels.Select(l => l.Path))})");
        }
        if (wanted is not { } type) return;
        var index = FindLevel(levels, type);
        if (index < 0)
        {
            Log.Error($"[Screen] No {type} level in the level list; the {Screen} screen cannot be opened, the game runs as it is");
            OpenedAtFrame = 0;
            return;
        }
        PointAt(levels, data, index);
    }

    private void PointAt(LevelManager levels, DataManager data, int index)
    {
        data.playerData.tutorialPlayed = true;
        data.playerData.level = index + (levels.TutorialLevel is null ? 1 : 2);
        data.SetLevelContentShown(index, Screen != GameScreen.Item);
        Log.Info($"[Screen] Opening the {Screen} screen on {levels.Levels[index].Path}");
    }

    private static bool Matches(string path, string name) =>
        string.Equals(path, name, StringComparison.OrdinalIgnoreCase) || string.Equals(path, name + ".json", StringComparison.OrdinalIgnoreCase);

    private static bool IsTutorial(LevelManager levels, string name) => levels.TutorialLevel is { } t && Matches(t.Path, name);

    private static int IndexOf(LevelManager levels, string name)
    {
        for (var i = 0; i < levels.Levels.Length; i++)
            if (Matches(levels.Levels[i].Path, name)) return i;
        return -1;
    }

    /// <summary>Called after every frame: takes the next step towards the screen once the game is ready for it.</summary>
    public void AfterFrame(World world, int frame)
    {
        if (OpenedAtFrame is not null) return;
        if (frame >= GiveUpFrames)
        {
            Log.Error($"[Screen] The {Screen} screen did not open within {GiveUpFrames} frames; going on with what is shown");
            OpenedAtFrame = frame;
            return;
        }
        if (PanelManager.instance is null || LevelManager.instance?.GetCurrentLevelData() is null) return;
        switch (Screen)
        {
            case GameScreen.Start:
                if (PanelManager.IsPanelActive<StartPanel>()) OpenedAtFrame = frame;
                return;
            case GameScreen.Hard:
                if (PanelManager.IsPanelActive<IHardLevelNotice>()) OpenedAtFrame = frame;
                return;
            case GameScreen.Item:
                if (PanelManager.IsPanelActive<INewItemNotice>()) OpenedAtFrame = frame;
                return;
        }
        if (PanelManager.IsPanelActive<StartPanel>())
        {
            PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
            return;
        }
        if (Screen is GameScreen.Hint or GameScreen.Stuck or GameScreen.Guided)
        {
            aids ??= new AidScreens(Screen);
            if ((PanelManager.IsPanelActive<GamePlayPanel>() || Screen == GameScreen.Stuck) && aids.Step(world)) OpenedAtFrame = frame;
            return;
        }
        if (Screen is GameScreen.Carry or GameScreen.Cursor)
        {
            if (PanelManager.IsPanelActive<GamePlayPanel>() && InputManager.canClick && StepTowardsCarry(world)) OpenedAtFrame = frame;
            return;
        }
        if (Screen is GameScreen.Undo or GameScreen.Shuffle)
        {
            if (PanelManager.IsPanelActive<GamePlayPanel>() && (aidSteps ??= new AidScreenSteps()).Step(world, Screen)) OpenedAtFrame = frame;
            return;
        }
        if (Screen == GameScreen.Help)
        {
            if (PanelManager.IsPanelActive<HelpPanel>()) OpenedAtFrame = frame;
            else if (PanelManager.IsPanelActive<GamePlayPanel>()) world.Input.FeedKeyTap(Key.F1);
            return;
        }
        if (!PanelManager.IsPanelActive<GamePlayPanel>() || acted) return;
        acted = true;
        OpenedAtFrame = frame;
        var topBar = PanelManager.GetPanel<TopPanel>();
        var controller = GameController.instance;
        switch (Screen)
        {
            case GameScreen.Pause:
                topBar?.PauseButtonClicked();
                break;
            case GameScreen.Settings:
                topBar?.SettingButtonClicked();
                break;
            case GameScreen.Completed:
                controller?.SetCollectable(CompletedEarnings, false);
                controller?.LevelCompleted();
                break;
            case GameScreen.GameOver:
                EndTheLevel(world, controller);
                break;
            case GameScreen.Marks:
                GoodMarks.Apply(world, true);
                break;
            case GameScreen.Info:
                PanelManager.AskInfoText(InfoText, 60f);
                break;
        }
    }

    /// <summary>
    /// Loses the level the way its limit would: a move limit is spent, a countdown runs out; a level without a limit
    /// is ended by the game controller directly (its panel then says no free slot is left).
    /// </summary>
    private static void EndTheLevel(World world, GameController? controller)
    {
        if (world.FindObjectOfType<MoveManager>() is { } moves)
        {
            for (var i = 0; i < 10_000 && !moves.HasRunOut; i++) moves.HandleMoveMade();
            return;
        }
        if (world.FindObjectOfType<TimeManager>() is { } timer)
        {
            timer.levelTime = 0.01f;
            timer.StartTime();
            return;
        }
        controller?.LevelFailed();
    }

    /// <summary>
    /// One step a frame towards a good in hand over a free slot: through the pointer (a click on a front good, then the
    /// pointer over a free slot of another shelf) for the carry screen, through the keys (the first shows the cursor,
    /// Enter picks the good under it, down aims at the row below) for the cursor screen. True once the good hangs there.
    /// </summary>
    private bool StepTowardsCarry(World world)
    {
        var input = world.Input;
        if (Screen == GameScreen.Cursor)
        {
            Key[] keys = [Key.Right, Key.Enter, Key.Down];
            if (step < keys.Length) input.FeedKeyTap(keys[step]);
            return ++step > keys.Length + 1;
        }
        var board = world.FindObjectOfType<InputManager>();
        var camera = world.MainCamera;
        if (board is null || camera is null) return false;
        switch (step)
        {
            case 0:
                var slots = world.FindObjectsOfType<ShelfPosition>();
                var from = slots.FirstOrDefault(s => s.currentShelfObject is { isEmpty: false } && s.currentShelf is { isLocked: false });
                carryTarget = slots.FirstOrDefault(s => s.CheckIsFrontEmpty() && s.currentShelf is { isLocked: false } && !ReferenceEquals(s.currentShelf, from?.currentShelf))
                    ?? slots.FirstOrDefault(s => s.CheckIsFrontEmpty() && s.currentShelf is { isLocked: false });
                if (from is null || carryTarget is null) return true;
                input.FeedPointer(ScreenPoint(camera, from));
                input.FeedPrimaryDown();
                input.FeedPrimaryUp();
                step++;
                return false;
            case 1:
                if (!board.IsCarriedByClick) return false;
                input.FeedPointer(ScreenPoint(camera, carryTarget!));
                step++;
                return false;
            default:
                return board.AimedSlot is not null || ++step > 10;
        }
    }

    private static System.Numerics.Vector2 ScreenPoint(Engine.Rendering.Camera camera, ShelfPosition slot)
    {
        var centre = slot.GetComponent<Engine.Physics.BoxCollider>()?.Center ?? System.Numerics.Vector3.Zero;
        var p = camera.WorldToScreenPoint(slot.Transform.TransformPoint(centre));
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>The index in the level list of the first level of <paramref name="type"/>, read from its file; -1 when none.</summary>
    private static int FindLevel(LevelManager levels, LevelTypes type)
    {
        var folder = Path.Combine(Game.Platform.PlatformServices.ContentRoot, "levels");
        for (var i = 0; i < levels.Levels.Length; i++)
        {
            try
            {
                if (LevelData.Load(Path.Combine(folder, levels.Levels[i].Path)).LevelType == type) return i;
            }
            catch (LevelFormatException e)
            {
                Log.Error($"[Screen] {e.Message}");
            }
        }
        return -1;
    }
}
