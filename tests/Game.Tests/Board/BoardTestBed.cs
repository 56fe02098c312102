using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// A play scene reduced to the board: a headless world with the board service, the game controller and the sound
/// player, shelves cloned from the shelf template under a level object, and counters of what the board reported.
/// </summary>
internal sealed class BoardTestBed : IDisposable
{
    public BoardTestBed(int seed = 1, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(seed, frameTime);
        Log = CaptureLogSink.Attach();
        Audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        Board = BoardSetup.CreateBoardManager();
        Level = new SceneObject("Level");
        GameController.OnLevelCompleted += CountCompleted;
        GameController.OnLevelFailed += CountFailed;
        Shelf.OnMatchMade += CountMatch;
        BoardManager.OnShelvesFilled += CountFilled;
        Log.Clear(); // the game controller's line at creation (whether analytics is ready) is not the board's
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public CaptureLogSink Log { get; }

    public AudioManager Audio { get; }

    public GameController Controller { get; }

    public BoardManager Board { get; }

    /// <summary>Parent of the shelves, as the placed level object is.</summary>
    public SceneObject Level { get; }

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    public int Matches { get; private set; }

    public int Filled { get; private set; }

    public Shelf AddShelf(int slots = 3, float y = 0f, bool locked = false, int unlock = 0, int layers = 3)
    {
        var template = ShelfTemplateBuilder.Build(slots, layers);
        var clone = SceneObject.Instantiate(template, Level.Transform);
        clone.Name = $"Shelf_{Level.Transform.ChildCount}";
        clone.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var shelf = clone.GetComponent<Shelf>()!;
        shelf.isLocked = locked;
        shelf.numOfMovementToUnlock = unlock;
        return shelf;
    }

    public List<Shelf> AddShelves(int count, int slots = 3, int layers = 3) =>
        Enumerable.Range(0, count).Select(i => AddShelf(slots, i * ShelfDimensions.RowPitch, layers: layers)).ToList();

    public static LevelData Level3(int sets, int layers, int shuffle) =>
        new() { Name = "test", numOfObjectSets = sets, numOfLayers = layers, shuffleAmount = shuffle };

    public void Fill(int sets, int layers, int shuffle) => Board.SetLevel(Level3(sets, layers, shuffle));

    /// <summary>Fills with nothing, so the board is live and a test lays out its goods with <see cref="Put"/>.</summary>
    public void StartEmpty() => Fill(0, 0, 0);

    /// <summary>Appends goods (kind ≥ 0) and empty placeholders (−1) to the slot's stack, layer after layer, then tints it.</summary>
    public void Put(ShelfPosition slot, params int[] kinds)
    {
        foreach (var kind in kinds) Board.SpawnShelfObject(slot.shelfObjects.Count, kind, slot, kind < 0);
        slot.AssignMaterials();
    }

    /// <summary>Puts one row per argument on a shelf: <c>Rows(shelf, [0, 0, 0], [1, 2, 3])</c> is layer 0, then layer 1.</summary>
    public void Rows(Shelf shelf, params int[][] rows)
    {
        foreach (var row in rows)
            for (var i = 0; i < shelf.shelfPositions.Count; i++)
                Put(shelf.shelfPositions[i], row[i]);
    }

    /// <summary>What the pointer does on a placement: the front good of one slot into another, and the origin shelf's advance.</summary>
    public ShelfObject Move(ShelfPosition from, ShelfPosition to)
    {
        var good = from.currentShelfObject!;
        from.RemoveObjectOnFront();
        good.UpdateShelfObject(to);
        if (to.currentShelfObject is { isEmpty: true }) to.RemoveObjectOnFront();
        to.AddObjectOnFront(good);
        good.RestorePosition(ShelfObject.MovementTypes.Tween);
        var origin = from.currentShelf!;
        if (origin.CheckShelfIsFrontEmpty()) origin.BringNewSetToShelf();
        return good;
    }

    /// <summary>Runs frames for at least the given real time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public int InfoCount(string line) => Log.Infos.Count(l => l == line);

    public void Dispose()
    {
        GameController.OnLevelCompleted -= CountCompleted;
        GameController.OnLevelFailed -= CountFailed;
        Shelf.OnMatchMade -= CountMatch;
        BoardManager.OnShelvesFilled -= CountFilled;
        Log.Dispose();
        Host.Dispose();
    }

    private void CountCompleted() => Completed++;

    private void CountFailed() => Failed++;

    private void CountMatch() => Matches++;

    private void CountFilled() => Filled++;
}
