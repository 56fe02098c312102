using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Input;

/// <summary>
/// A play scene built from the game's own shelf and good templates, with goods placed by hand: a framed camera, the
/// board service, the input, a game controller and a sound player. Add shelves, call <see cref="Begin"/>, fill
/// slots with <see cref="Fill"/>, then play through <see cref="Player"/>.
/// </summary>
internal sealed class InputTestBoard : IDisposable
{
    /// <summary>Kind to pass to <see cref="Fill"/> for an empty placeholder.</summary>
    public const int Empty = -1;

    public InputTestBoard(float frameTime = 1f / 64f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<BoardCameraFraming>();
        Audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        Board = BoardSetup.CreateBoardManager();
        Input = InputSetup.CreateInputManager();
        Player = new PointerPlayer(Host);
        GameController.OnLevelCompleted += CountCompleted;
        GameController.OnLevelFailed += CountFailed;
    }

    public HeadlessHost Host { get; }

    public AudioManager Audio { get; }

    public GameController Controller { get; }

    public BoardManager Board { get; }

    public InputManager Input { get; }

    public PointerPlayer Player { get; }

    public int Completions { get; private set; }

    public int Failures { get; private set; }

    /// <summary>Places a shelf of the game's template with its front edge at <paramref name="position"/>.</summary>
    public Shelf AddShelf(Vector3 position, int slots = 3, int lockedUntilMatches = 0)
    {
        var template = ShelfTemplateBuilder.Build(slots, layers: 3);
        var shelf = SceneObject.Instantiate(template, position, Quaternion.Identity).GetComponent<Shelf>()!;
        if (lockedUntilMatches > 0)
        {
            shelf.isLocked = true;
            shelf.numOfMovementToUnlock = lockedUntilMatches;
        }
        return shelf;
    }

    /// <summary>The usual two shelves of three slots, one above the other.</summary>
    public (Shelf Top, Shelf Bottom) AddTwoShelves(int topLockedUntilMatches = 0) =>
        (AddShelf(new Vector3(0f, 0.8f, 0f), lockedUntilMatches: topLockedUntilMatches), AddShelf(new Vector3(0f, -0.8f, 0f)));

    /// <summary>Hands the shelves to the board as an empty level, ready to be filled by hand.</summary>
    public void Begin() => Board.SetLevel(new LevelData { Name = "hand-filled" });

    /// <summary>Puts goods of the given kinds (front first; <see cref="Empty"/> for a placeholder) into an empty slot.</summary>
    public void Fill(ShelfPosition slot, params int[] kinds)
    {
        for (var layer = 0; layer < kinds.Length; layer++)
            Board.SpawnShelfObject(layer, kinds[layer], slot, kinds[layer] == Empty);
        slot.AssignMaterials();
    }

    /// <summary>Fills each slot of the shelf with one front good of the given kind (or leaves it free for <c>null</c>).</summary>
    public void FillFronts(Shelf shelf, params int?[] kinds)
    {
        for (var i = 0; i < kinds.Length; i++)
            if (kinds[i] is { } kind) Fill(shelf.shelfPositions[i], kind);
    }

    /// <summary>Runs the first frames so every object has started and the camera has framed the board.</summary>
    public void Start() => Host.RunFrames(2);

    public void Dispose()
    {
        GameController.OnLevelCompleted -= CountCompleted;
        GameController.OnLevelFailed -= CountFailed;
        Host.Dispose();
    }

    private void CountCompleted() => Completions++;

    private void CountFailed() => Failures++;
}
