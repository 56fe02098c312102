using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Board.Undo;

/// <summary>
/// The moves of this play scene that can be taken back. At every pick it records the board as it stood
/// (<see cref="BoardSnapshot"/>, the picked good back in its slot); when that good is released the record becomes the
/// newest entry, unless the good went back to the slot it came from on a level without a move limit (nothing changed,
/// so an undo then still takes back the last real move; with a limit the return spent moves, which an undo gives back). <see cref="Undo"/> puts the board back as the newest entry
/// says and drops it, so several undos walk back several releases. The moves a release spent come back with it.
/// <para>
/// It tells whether the board is settled: nothing in the hand, the input gate open, and no match under way (a
/// placement's settle has ended and every match it started has completed). A pick made while a match completes is
/// recorded once the match has completed, with the picked good back in its slot; a release made before that cannot be
/// taken back and clears the history, since no settled board stood before it. A won or lost level takes nothing back.
/// </para>
/// </summary>
public sealed class UndoHistory : Behaviour
{
    /// <summary>Releases kept; past this the oldest is dropped.</summary>
    public const int MaxEntries = 50;

    // Newest last. Snapshots are reused: a dropped or taken-back one returns to the spare ones, and all of them are
    // made at the first pick, so recording a move allocates nothing afterwards.
    private readonly List<BoardSnapshot> entries = new(MaxEntries + 1);
    private readonly Stack<BoardSnapshot> spare = new(MaxEntries + 2);
    private bool madeSpares;
    private readonly List<(Shelf Shelf, ShelfObject Good)> settling = [];
    private readonly HashSet<Shelf> matching = [];
    private BoardSnapshot? pending;
    private bool awaitingCapture;
    private bool levelEnded;
    private InputManager? input;

    /// <summary>
    /// The history of the loaded play scene, made on first asking. It lives beside the panels, so it follows every pick
    /// and release even while the play panel is hidden.
    /// </summary>
    public static UndoHistory InScene(World world) =>
        world.FindObjectOfType<UndoHistory>() ?? new SceneObject("UndoHistory").AddComponent<UndoHistory>();

    /// <summary>A release was taken back; the board is as it was before it.</summary>
    public static event Action? OnMoveTakenBack;

    /// <summary>Releases that can be taken back.</summary>
    public int Count => entries.Count;

    /// <summary>The level was won or lost.</summary>
    public bool LevelEnded => levelEnded;

    /// <summary>True when nothing is under way: no good in the hand, the input gate open, no placement settling and no match completing.</summary>
    public bool IsSettled
    {
        get
        {
            var board = BoardManager.instance;
            if (board is null || !board.IsBoardFilled || !InputManager.canClick) return false;
            if (settling.Count > 0 || matching.Count > 0) return false;
            return Input() is not { IsHolding: true };
        }
    }

    /// <summary>True when <see cref="Undo"/> would take a release back now.</summary>
    public bool CanUndo => entries.Count > 0 && !levelEnded && IsSettled;

    protected override void OnEnable()
    {
        InteractablePiece.OnInteractablePressed += HandlePick;
        InputManager.OnMoveMade += HandleRelease;
        Shelf.OnShelfMatched += HandleMatched;
        GameController.OnLevelCompleted += HandleLevelEnded;
        GameController.OnLevelFailed += HandleLevelEnded;
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnInteractablePressed -= HandlePick;
        InputManager.OnMoveMade -= HandleRelease;
        Shelf.OnShelfMatched -= HandleMatched;
        GameController.OnLevelCompleted -= HandleLevelEnded;
        GameController.OnLevelFailed -= HandleLevelEnded;
    }

    protected override void LateUpdate()
    {
        if (settling.Count > 0 && InputManager.canClick)
        {
            // The settle is over and the receiving shelf has looked for a match: a match took the placed good.
            foreach (var (shelf, good) in settling)
                if (shelf.IsAlive && (!good.IsAlive || good.currentShelfPosition is not { } slot || !slot.shelfObjects.Contains(good)))
                    matching.Add(shelf);
            settling.Clear();
        }
        matching.RemoveWhere(s => !s.IsAlive);
        if (awaitingCapture && settling.Count == 0 && matching.Count == 0) CapturePick();
    }

    /// <summary>Takes the last release back. False (and nothing changes) when <see cref="CanUndo"/> is false.</summary>
    public bool Undo()
    {
        var board = BoardManager.instance;
        if (!CanUndo || board is null) return false;
        var snapshot = entries[^1];
        entries.RemoveAt(entries.Count - 1);
        snapshot.Restore(board);
        spare.Push(snapshot);
        DropPending();
        awaitingCapture = false;
        Log.Info($"[Undo] A move was taken back; {entries.Count} more can be");
        AudioManager.instance?.Play("Hold");
        OnMoveTakenBack?.Invoke();
        return true;
    }

    /// <summary>Forgets every release (the board was dealt again).</summary>
    public void Clear()
    {
        foreach (var e in entries) spare.Push(e);
        entries.Clear();
        DropPending();
    }

    private void DropPending()
    {
        if (pending is not null) spare.Push(pending);
        pending = null;
        awaitingCapture = false;
    }

    private void HandlePick()
    {
        if (levelEnded) return;
        DropPending();
        awaitingCapture = true;
        if (settling.Count == 0 && matching.Count == 0) CapturePick();
    }

    private void CapturePick()
    {
        awaitingCapture = false;
        var board = BoardManager.instance;
        var input = Input();
        if (board is null || !board.IsBoardFilled || input?.HeldGood is not { } held || input.HeldFrom is not { } from) return;
        if (!madeSpares)
        {
            madeSpares = true;
            for (var i = 0; i < MaxEntries + 2; i++)
            {
                var made = new BoardSnapshot();
                made.Reserve(board);
                spare.Push(made);
            }
        }
        var snapshot = spare.Count > 0 ? spare.Pop() : new BoardSnapshot();
        snapshot.Capture(board, held, from);
        pending = snapshot;
    }

    // The scene's input, found once (and again should it be replaced).
    private InputManager? Input()
    {
        if (!Component.Alive(input)) input = World.FindObjectOfType<InputManager>();
        return input;
    }

    private void HandleRelease()
    {
        var input = Input();
        if (pending is not null && WentBackUncounted(input))
        {
            // The good is back where it was picked and no move limit counted it: nothing to take back, and the next
            // undo must still take back the last real move.
            spare.Push(pending);
            pending = null;
        }
        else if (pending is not null)
        {
            entries.Add(pending);
            pending = null;
            if (entries.Count > MaxEntries)
            {
                spare.Push(entries[0]);
                entries.RemoveAt(0);
            }
        }
        else if (awaitingCapture && entries.Count > 0)
        {
            Log.Info("[Undo] A move was made while a match was completing; the moves before it can no longer be taken back");
            Clear();
        }
        awaitingCapture = false;
        if (input?.HeldGood is { currentShelf: { } shelf } good) settling.Add((shelf, good));
    }

    /// <summary>The released good stands again in front of the slot it was picked from, on a level without a move limit.</summary>
    private bool WentBackUncounted(InputManager? input) =>
        input is { HeldGood: { } good, HeldFrom: { } from } && ReferenceEquals(from.currentShelfObject, good)
        && World.FindObjectOfType<MoveManager>() is null;

    private void HandleMatched(Shelf shelf) => matching.Remove(shelf);

    private void HandleLevelEnded()
    {
        levelEnded = true;
        Clear();
    }
}
