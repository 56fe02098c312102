using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Input;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// The hint: the hint button or the H key asks for the first release of a winning line from the board as it is. The
/// answer comes from the <see cref="BoardAnalyst"/> (often already there, since every settled board is searched); it is
/// taken only while the board still is the one it was found for. A winning line is shown by the <see cref="HintHand"/>
/// and paid for then (<see cref="HintCharges"/>: free at first, then coins); it stays until the player moves or the
/// board changes. A board the search could not settle within its budget gets "No hint found" and costs nothing; a board
/// proven lost is left to the <see cref="StuckWatcher"/>. A request is dropped when the player starts a move before
/// the answer is in.
/// </summary>
public sealed class HintController : Behaviour
{
    public const string NoHintText = "No hint found";
    public const string NoCoinsText = "Not enough coins for a hint";
    public const float InfoSeconds = 2f;

    public BoardAnalyst? analyst;
    public HintHand? hand;

    /// <summary>The first level's guide; while it shows its moves, the hint is not needed.</summary>
    public TutorialGuide? guide;

    private bool waiting;
    private BoardAnswer? shownFor;
    private double nextCheck;

    /// <summary>Raised when a hint is shown, with the release it shows.</summary>
    public event Action<Move>? OnHintShown;

    /// <summary>True from a request until its answer is in (or the request is dropped).</summary>
    public bool IsWaiting => waiting;

    /// <summary>True while a hint is on the board.</summary>
    public bool IsShowing => shownFor is not null;

    /// <summary>The release the hint on the board shows.</summary>
    public Move? ShownMove { get; private set; }

    /// <summary>True when a hint can be asked for now: none pending or shown, and the next one can be paid.</summary>
    public bool CanAsk => !waiting && shownFor is null && !Guiding && HintCharges.CanPay;

    private bool Guiding => guide is { IsGuiding: true };

    /// <summary>Asks for a hint (the button and the H key). Ignored while one is pending or shown; refused with a line when it cannot be paid.</summary>
    public void RequestHint()
    {
        if (waiting || shownFor is not null || Guiding) return;
        if (!HintCharges.CanPay)
        {
            PanelManager.AskInfoText(NoCoinsText, InfoSeconds);
            return;
        }
        waiting = true;
        analyst?.Refresh();
        TryAnswer();
    }

    /// <summary>Takes the hint off the board.</summary>
    public void ClearHint()
    {
        shownFor = null;
        ShownMove = null;
        hand?.Hide();
    }

    protected override void OnEnable()
    {
        InteractablePiece.OnMoveMade += ClearOnMove;
        Board.Undo.UndoHistory.OnMoveTakenBack += ClearOnMove;
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnMoveMade -= ClearOnMove;
        Board.Undo.UndoHistory.OnMoveTakenBack -= ClearOnMove;
    }

    protected override void Update()
    {
        if (World.Input.IsKeyPressed(Key.H) && !World.Input.PrimaryHeld) RequestHint();
        if (waiting) TryAnswer();
    }

    protected override void LateUpdate()
    {
        if (shownFor is null) return;
        var reader = analyst?.Reader;
        // A good picked up is a move under way, and a closed input something else changing the board (a placement
        // settling, a shuffle, the level's end); otherwise look now and then whether the board is still the hint's.
        if (reader is null || analyst!.IsHolding || !InputManager.canClick)
        {
            ClearHint();
            return;
        }
        var now = World.Time.RealTimeAsDouble;
        if (now < nextCheck) return;
        nextCheck = now + BoardAnalyst.RecheckSeconds;
        if (analyst.IsQuiet && !analyst.IsCurrent(shownFor)) ClearHint();
    }

    private void ClearOnMove() => ClearHint();

    private void TryAnswer()
    {
        var reader = analyst?.Reader;
        if (analyst is null || reader is null) return;
        if (analyst.IsHolding)
        {
            waiting = false; // the player is moving: the question is gone
            return;
        }
        if (analyst.Answer is not { } answer || !analyst.IsCurrent(answer)) return;
        waiting = false;
        switch (answer.Result.Outcome)
        {
            case SolveOutcome.Won when answer.Result.FirstMove is { } move:
                Show(answer, move, reader);
                break;
            case SolveOutcome.Lost:
                break; // the stuck notice tells the player
            default:
                Log.Info($"[Hint] {answer.Result}");
                PanelManager.AskInfoText(NoHintText, InfoSeconds);
                break;
        }
    }

    private void Show(BoardAnswer answer, Move move, SceneBoardReader reader)
    {
        if (!HintCharges.Pay())
        {
            PanelManager.AskInfoText(NoCoinsText, InfoSeconds);
            return;
        }
        shownFor = answer;
        ShownMove = move;
        nextCheck = World.Time.RealTimeAsDouble + BoardAnalyst.RecheckSeconds;
        hand?.Show(reader.Slots[move.From], reader.Slots[move.To]);
        OnHintShown?.Invoke(move);
    }
}
