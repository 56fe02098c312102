using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// Keeps the solver's view of the board while it is played: whenever the board has settled (<see cref="IsQuiet"/>: the
/// input open for long enough that a match under way has completed, and no good in hand) after a change (a release, a
/// match, a fill, an undo; the board is also looked at every <see cref="RecheckSeconds"/> of real time, so a change made any
/// other way is seen too), it takes a <see cref="SearchSnapshot"/> on the frame thread and, when the board differs from
/// the one last asked about, has it searched: by the <see cref="BoardSearchWorker"/> thread (nothing is allocated on
/// the frame thread), or through a <see cref="BoardSearch.Runner"/> a host has set. A search still running for an older
/// board is cancelled. When the answer is in, on a later frame, it is kept as <see cref="Answer"/> and
/// <see cref="Answered"/> is raised. An answer belongs to the board it was asked about: <see cref="IsCurrent"/> tells
/// whether the board still is that one, and users drop it when not. Lives on the play panel, so it works only while the
/// level is being played.
/// </summary>
public sealed class BoardAnalyst : Behaviour
{
    /// <summary>Real seconds between two looks at a settled board when nothing has said it changed.</summary>
    public const float RecheckSeconds = 0.5f;

    /// <summary>
    /// Real seconds the input must have stood open before the board counts as settled (nothing in hand besides): a match
    /// starts as the input opens after a placement and completes <see cref="Shelf.MatchCompletionDelay"/> later.
    /// </summary>
    public const float QuietSeconds = Shelf.MatchCompletionDelay + 0.05f;

    private readonly SearchSnapshot asked = new();
    private readonly SearchSnapshot scratch = new();
    private SceneBoardReader? reader;
    private BoardManager? board;
    private InputManager? input;
    private MoveManager? moves;
    private string[] names = [];
    private bool hasAsked;
    private long askedId;
    private long pendingId;
    private Task<SolveResult>? task;
    private BoardState? taskState;
    private CancellationTokenSource? cancel;
    private bool dirty = true;
    private bool ended;
    private double nextRecheck;
    private double quietSince;

    // Searches run through a host's runner are numbered downwards, so they never meet the worker's numbers.
    private static long lastTaskId;

    /// <summary>Raised on the frame thread when the answer for the board last asked about comes in.</summary>
    public event Action<BoardAnswer>? Answered;

    /// <summary>The answer for the board last asked about, or none while it is being searched.</summary>
    public BoardAnswer? Answer { get; private set; }

    /// <summary>The number of the board last sent to the solver (each board that differs from the one before gets a new one); its answer carries it.</summary>
    public long AskedId => askedId;

    /// <summary>True while a search runs.</summary>
    public bool Searching => pendingId != 0;

    /// <summary>The reader of the board (none until the board has been filled); its slots are indexed as the answers' moves.</summary>
    public SceneBoardReader? Reader => reader;

    /// <summary>Boards sent to the solver since the scene started (a board that did not change is not sent again).</summary>
    public int Searches { get; private set; }

    /// <summary>True while the player has a good in hand (carried by the pointer, lifted by a click or picked by the keyboard).</summary>
    public bool IsHolding => input is not null && input.IsAlive && input.IsHolding;

    /// <summary>True when the input has stood open for <see cref="QuietSeconds"/>.</summary>
    public bool IsQuiet => reader is not null && !ended && InputManager.canClick && World.Time.RealTimeAsDouble - quietSince >= QuietSeconds - 1e-6;

    /// <summary>True when the board is settled and still the one <paramref name="answer"/> was found for.</summary>
    public bool IsCurrent(BoardAnswer answer)
    {
        if (!IsQuiet || IsHolding || answer.Id != askedId || board is null) return false;
        scratch.Capture(board, input, moves);
        return scratch.SameAs(asked);
    }

    /// <summary>Looks at the board again at its next settled frame.</summary>
    public void Refresh() => dirty = true;

    private void Changed()
    {
        dirty = true;
        quietSince = World.Time.RealTimeAsDouble;
    }

    private void Ended() => ended = true;

    protected override void OnEnable()
    {
        InteractablePiece.OnMoveMade += Changed;
        Shelf.OnMatchMade += Changed;
        BoardManager.OnShelvesFilled += Changed;
        Board.Undo.UndoHistory.OnMoveTakenBack += Changed;
        GameController.OnLevelCompleted += Ended;
        GameController.OnLevelFailed += Ended;
        Changed();
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnMoveMade -= Changed;
        Shelf.OnMatchMade -= Changed;
        BoardManager.OnShelvesFilled -= Changed;
        Board.Undo.UndoHistory.OnMoveTakenBack -= Changed;
        GameController.OnLevelCompleted -= Ended;
        GameController.OnLevelFailed -= Ended;
    }

    protected override void OnDestroy()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        reader?.Dispose();
        reader = null;
    }

    protected override void Update()
    {
        if (reader is null && !TakeBoard()) return;
        Collect();
        var now = World.Time.RealTimeAsDouble;
        if (!InputManager.canClick || ended)
        {
            quietSince = now;
            return;
        }
        if (now - quietSince < QuietSeconds - 1e-6) return;
        if (!dirty && now < nextRecheck) return;
        if (IsHolding)
        {
            quietSince = now;
            return;
        }
        dirty = false;
        nextRecheck = now + RecheckSeconds;
        scratch.Capture(board!, input, moves);
        if (hasAsked && scratch.SameAs(asked)) return;
        Ask();
    }

    private bool TakeBoard()
    {
        var found = BoardManager.instance;
        if (found is null || !found.IsBoardFilled) return false;
        board = found;
        reader = new SceneBoardReader(found);
        input = World.FindObjectOfType<InputManager>();
        moves = World.FindObjectOfType<MoveManager>();
        names = [.. found.allShelves.Select(s => s.Name)];
        return true;
    }

    private void Ask()
    {
        asked.CopyFrom(scratch);
        hasAsked = true;
        Answer = null;
        Searches++;
        if (BoardSearch.UsesWorker)
        {
            askedId = pendingId = BoardSearchWorker.Shared.Post(asked, names, BoardSearch.Options);
            return;
        }
        askedId = pendingId = --lastTaskId;
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = new CancellationTokenSource();
        taskState = asked.ToState(names);
        task = BoardSearch.Runner(taskState.Clone(), cancel.Token);
        Collect();
    }

    // Takes in a finished search. A cancelled one gives nothing: its board has been replaced.
    private void Collect()
    {
        if (pendingId == 0) return;
        BoardAnswer? answer;
        if (task is null)
        {
            if (!BoardSearchWorker.Shared.TryTake(pendingId, out answer)) return;
        }
        else
        {
            if (!task.IsCompleted) return;
            var done = task;
            task = null;
            if (done.IsFaulted) Log.Error($"[Hints] The board's search failed: {done.Exception?.GetBaseException()}");
            if (!done.IsCompletedSuccessfully || taskState is null)
            {
                pendingId = 0;
                return;
            }
            answer = new BoardAnswer(taskState, done.Result) { Id = askedId };
        }
        pendingId = 0;
        Answer = answer!;
        Answered?.Invoke(answer!);
    }
}
