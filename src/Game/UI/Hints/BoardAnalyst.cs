using ShelfSort.Engine;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// Keeps the solver's view of the board while it is played: whenever the board has settled (<see cref="IsQuiet"/>: the
/// input open and nothing carried for long enough that a match under way has completed) after a change (a release,
/// a match, a fill, or anything else that changes it: the board is also read again every <see cref="RecheckSeconds"/>
/// of real time while it is settled), it reads the board on the frame thread and starts a search of that copy through
/// <see cref="BoardSearch.Runner"/>; a search still running for an older board is cancelled. When the answer is in, on
/// a later frame, it is kept as <see cref="Answer"/> and <see cref="Answered"/> is raised. An answer belongs to the
/// board it was asked about: <see cref="IsCurrent"/> tells whether the board still is that one, and users drop it
/// when not. Lives on the play panel, so it works only while the level is being played.
/// </summary>
public sealed class BoardAnalyst : Behaviour
{
    /// <summary>Real seconds between two reads of a settled board when nothing has said it changed.</summary>
    public const float RecheckSeconds = 0.5f;

    /// <summary>
    /// Real seconds the input must have stood open before the board counts as settled (nothing carried besides): a match
    /// starts as the input opens after a placement and completes <see cref="Shelf.MatchCompletionDelay"/> later.
    /// </summary>
    public const float QuietSeconds = Shelf.MatchCompletionDelay + 0.05f;

    private SceneBoardReader? reader;
    private BoardState? asked;
    private Task<SolveResult>? search;
    private CancellationTokenSource? cancel;
    private bool dirty = true;
    private double nextRecheck;
    private double quietSince;

    /// <summary>Raised on the frame thread when the answer for the board last asked about comes in.</summary>
    public event Action<BoardAnswer>? Answered;

    /// <summary>The answer for the board last asked about, or none while it is being searched.</summary>
    public BoardAnswer? Answer { get; private set; }

    /// <summary>The board last sent to the solver.</summary>
    public BoardState? Asked => asked;

    /// <summary>True while a search runs.</summary>
    public bool Searching => search is not null;

    /// <summary>The reader of the board (none until the board has been filled).</summary>
    public SceneBoardReader? Reader => reader;

    /// <summary>Boards sent to the solver since the scene started (a board that did not change is not sent again).</summary>
    public int Searches { get; private set; }

    /// <summary>True when the board is settled and still shows <paramref name="state"/>.</summary>
    public bool IsCurrent(BoardState state) => IsQuiet && reader!.HeldSlot < 0 && reader.Read().Equals(state);

    /// <summary>True when the input has stood open for <see cref="QuietSeconds"/> (whether a good is carried is for the reader to say).</summary>
    public bool IsQuiet => reader is not null && InputManager.canClick && World.Time.RealTimeAsDouble - quietSince >= QuietSeconds - 1e-6;

    /// <summary>Reads the board again at its next settled frame.</summary>
    public void Refresh() => dirty = true;

    private void Changed()
    {
        dirty = true;
        quietSince = World.Time.RealTimeAsDouble;
    }

    protected override void OnEnable()
    {
        InteractablePiece.OnMoveMade += Changed;
        Shelf.OnMatchMade += Changed;
        BoardManager.OnShelvesFilled += Changed;
        Changed();
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnMoveMade -= Changed;
        Shelf.OnMatchMade -= Changed;
        BoardManager.OnShelvesFilled -= Changed;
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
        if (reader is null)
        {
            var board = BoardManager.instance;
            if (board is null || !board.IsBoardFilled) return;
            reader = new SceneBoardReader(board);
        }
        Collect();
        var now = World.Time.RealTimeAsDouble;
        if (!InputManager.canClick)
        {
            quietSince = now;
            return;
        }
        if (now - quietSince < QuietSeconds - 1e-6) return;
        if (!dirty && now < nextRecheck) return;
        if (reader.HeldSlot >= 0)
        {
            quietSince = now;
            return;
        }
        dirty = false;
        nextRecheck = now + RecheckSeconds;
        var state = reader.Read();
        if (asked is not null && asked.Equals(state)) return;
        Ask(state);
    }

    private void Ask(BoardState state)
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = new CancellationTokenSource();
        asked = state;
        Answer = null;
        Searches++;
        search = BoardSearch.Runner(state.Clone(), cancel.Token);
        Collect();
    }

    // Takes in a finished search. A cancelled one gives nothing: its board has been replaced.
    private void Collect()
    {
        if (search is null || !search.IsCompleted) return;
        var done = search;
        search = null;
        if (done.IsFaulted) Log.Error($"[Hints] The board's search failed: {done.Exception?.GetBaseException()}");
        if (!done.IsCompletedSuccessfully || asked is null) return;
        Answer = new BoardAnswer(asked, done.Result);
        Answered?.Invoke(Answer);
    }
}
