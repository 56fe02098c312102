using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Platform;
using ShelfSort.Game.UI;

namespace ShelfSort.Bench;

/// <summary>
/// The whole game in a headless host, as the desktop runs it: the boot scene, then the play scene with its panels on
/// one level (a shipped level file, or the synthetic 12 shelves × 3 slots × 8 layers board), played through the
/// pointer at the camera's screen positions. The content folder is a temporary copy with that level alone in the list.
/// </summary>
internal sealed class PlaySceneRun : IDisposable
{
    public const string Synthetic = "synthetic 12x3x8";

    private readonly string root;
    private Vector2 pointer;

    public PlaySceneRun(string level, int seed = 7)
    {
        root = Directory.CreateTempSubdirectory("shelfsort-bench-").FullName;
        var levels = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        var settings = Directory.CreateDirectory(Path.Combine(root, "settings")).FullName;
        var shipped = ShippedContent();
        var file = level == Synthetic ? "synthetic.json" : level + ".json";
        if (level == Synthetic) File.WriteAllText(Path.Combine(levels, file), SyntheticLevel());
        else File.Copy(Path.Combine(shipped, "levels", file), Path.Combine(levels, file));
        File.WriteAllText(Path.Combine(settings, "levels.json"), $$"""
            { "Levels": ["{{file}}"], "TutorialLevel": "", "ShouldLoopBetweenLevels": false, "LoopStartLevelIndex": 0, "LoopEndLevelIndex": 0 }
            """);
        File.WriteAllText(Path.Combine(settings, "remote-variables.json"),
            """{ "level_index_array": [], "show_economy_button": false, "loading_screen_time": 0.2 }""");
        var sounds = Directory.CreateDirectory(Path.Combine(root, "sounds")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(shipped, "sounds"))) File.Copy(f, Path.Combine(sounds, Path.GetFileName(f)));

        PlatformServices.Reset();
        PlatformServices.AssetLoader = new FolderLoader(levels);
        PlatformServices.ContentRoot = root;
        InputManager.moveCount = 0;
        Host = new HeadlessHost(seed);
        GameScenes.Register(World);
        World.Scenes.BuildNow(GameScenes.First);
        var ready = Host.RunUntil(() => World.Scenes.ActiveSceneName == Constants.LEVEL_BASE && !World.Scenes.HasPendingLoad
            && BoardManager.instance?.IsBoardFilled == true && PanelManager.CurrentPanel is not null, maxFrames: 1200);
        if (!ready) throw new InvalidOperationException($"the play scene of {level} did not come up");
        Host.RunFrames(2);
        Host.Click(new Vector2(270f, 930f)); // the start area below the board
        Host.RunFrames(60);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public BoardManager Board => BoardManager.instance ?? throw new InvalidOperationException("no board");

    public Vector2 ScreenPointOf(ShelfPosition slot)
    {
        var collider = slot.GetComponent<BoxCollider>();
        return Host.ScreenPointOf(slot.Transform.TransformPoint(collider?.Center ?? Vector3.Zero));
    }

    /// <summary>Presses on the slot and runs the frame.</summary>
    public void Press(ShelfPosition slot)
    {
        pointer = ScreenPointOf(slot);
        Host.PointerDown(pointer);
        Host.Step();
    }

    /// <summary>Carries the held good to the slot, one step a frame.</summary>
    public void Carry(ShelfPosition slot, int frames)
    {
        var from = pointer;
        var to = ScreenPointOf(slot);
        for (var i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, to, i / (float)frames);
            Host.MovePointer(pointer);
            Host.Step();
        }
    }

    public void Release()
    {
        Host.PointerUp(pointer);
        Host.Step();
    }

    /// <summary>A pick, a carry of six frames and a drop, then frames until the input is open again.</summary>
    public void Move(ShelfPosition from, ShelfPosition to)
    {
        Press(from);
        Carry(to, 6);
        Release();
        if (!Host.RunUntil(() => InputManager.canClick, 600)) throw new InvalidOperationException("the input never opened again");
    }

    /// <summary>
    /// The shortest list of moves (at least two) that ends in a match, planned on the fronts alone: goods of other kinds
    /// are moved off a target shelf into free slots elsewhere, then goods of the kept kind fill it. A pick never leaves a
    /// shelf's front row empty (its layers would advance and show goods the plan has not seen). The last move makes the match.
    /// </summary>
    public List<(ShelfPosition From, ShelfPosition To)> PlanMatch()
    {
        var shelves = Board.normalShelves.Where(s => !s.isLocked && s is not GeneratorShelf && s.shelfPositions.Count == 3).ToList();
        var kinds = shelves.SelectMany(s => s.shelfPositions).Where(p => !p.CheckIsFrontEmpty())
            .Select(p => p.currentShelfObject!.skinIndex).Distinct().ToList();
        List<(ShelfPosition, ShelfPosition)>? best = null;
        foreach (var target in shelves)
            foreach (var kind in kinds)
                if (TryPlan(shelves, target, kind) is { Count: >= 2 } plan && (best is null || plan.Count < best.Count)) best = plan;
        return best ?? throw new InvalidOperationException("no match can be made on this board");
    }

    private static List<(ShelfPosition, ShelfPosition)>? TryPlan(List<Shelf> shelves, Shelf target, int kind)
    {
        var front = new Dictionary<ShelfPosition, int>();
        foreach (var s in shelves)
            foreach (var p in s.shelfPositions)
                front[p] = p.CheckIsFrontEmpty() ? -1 : p.currentShelfObject!.skinIndex;
        int Goods(Shelf s) => s.shelfPositions.Count(p => front[p] >= 0);
        var plan = new List<(ShelfPosition, ShelfPosition)>();
        foreach (var slot in target.shelfPositions.Where(p => front[p] >= 0 && front[p] != kind).ToList())
        {
            if (Goods(target) <= 1) return null;
            var free = shelves.Where(s => s != target).SelectMany(s => s.shelfPositions).FirstOrDefault(p => front[p] < 0);
            if (free is null) return null;
            plan.Add((slot, free));
            front[free] = front[slot];
            front[slot] = -1;
        }
        foreach (var slot in target.shelfPositions.Where(p => front[p] < 0).ToList())
        {
            var source = shelves.Where(s => s != target && Goods(s) > 1).SelectMany(s => s.shelfPositions).FirstOrDefault(p => front[p] == kind);
            if (source is null) return null;
            plan.Add((source, slot));
            front[slot] = kind;
            front[source] = -1;
        }
        return plan;
    }

    public void Dispose()
    {
        Host.Dispose();
        PlatformServices.Reset();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string ShippedContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        throw new DirectoryNotFoundException($"content/ was not found above {AppContext.BaseDirectory}");
    }

    // Two columns of six three-slot shelves; ten sets of three in every one of eight layers.
    private static string SyntheticLevel()
    {
        var shelves = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var x = i % 2 == 0 ? -1.75f : 1.75f;
            var y = (i / 2 - 2.5f) * ShelfDimensions.RowPitch;
            shelves.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "id": "s{{i}}", "position": [{{x}}, {{y}}, 0] }"""));
        }
        return $$"""
            { "format": 1, "class": "LevelData", "LevelType": "Normal", "numOfObjectSets": 10, "numOfLayers": 8, "shuffleAmount": 60,
              "layout": { "shelves": [ {{string.Join(", ", shelves)}} ] } }
            """;
    }

    private sealed class FolderLoader(string folder) : IAssetLoader
    {
        public AssetLoadHandle<T> LoadAssetAsync<T>(AssetReference reference) where T : class
        {
            var op = new AssetLoadOperation<T>(reference.Path);
            try
            {
                op.Succeed((T)(object)LevelData.Load(Path.Combine(folder, reference.Path)));
            }
            catch (LevelFormatException e)
            {
                op.Fail(e);
            }
            return new AssetLoadHandle<T>(op);
        }
    }
}
