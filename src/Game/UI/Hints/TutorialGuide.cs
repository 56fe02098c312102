using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// Guides the first level: on the tutorial (the record has not played it yet) a caption explains the rule of the
/// layers behind, and the <see cref="HintHand"/> shows the first release of a winning line from the board as it is,
/// free. After each release the player makes, the next release of a line from the new board is shown, until
/// <see cref="GuidedMoves"/> releases have been made; then the caption and the hand go, and the guide does not come
/// back in this run (a restart of the tutorial included) nor, once the tutorial is played, ever.
/// </summary>
public sealed class TutorialGuide : Behaviour
{
    /// <summary>Releases the guide shows.</summary>
    public const int GuidedMoves = 3;

    public const string CaptionText = "Goods behind come forward when a shelf's front row is empty";

    public BoardAnalyst? analyst;
    public HintHand? hand;

    /// <summary>The caption's object, shown while the guide runs.</summary>
    public SceneObject? caption;

    private bool decided;
    private long lastBoard;
    private BoardAnswer? shownFor;

    /// <summary>True once the guide has run to its end in this run of the game.</summary>
    public static bool FinishedThisRun { get; private set; }

    /// <summary>True while the guide shows its caption and moves.</summary>
    public bool IsGuiding { get; private set; }

    /// <summary>Releases the player has made under the guide.</summary>
    public int MovesMade { get; private set; }

    /// <summary>The release shown now, or none.</summary>
    public Move? ShownMove { get; private set; }

    /// <summary>A new run: the guide may show again (the record still decides).</summary>
    public static void ResetRun() => FinishedThisRun = false;

    /// <summary>True when the level being played is the tutorial and the record has not played it yet.</summary>
    public static bool IsTutorialRun()
    {
        var data = DataManager.instance;
        var levels = LevelManager.instance;
        return data is not null && !data.playerData.tutorialPlayed && levels is not null
            && levels.TutorialLevel is { } tutorial && tutorial.RuntimeKeyIsValid()
            && levels.GetCurrentLevelData() is not null;
    }

    protected override void OnEnable()
    {
        if (caption is not null) caption.SetActive(IsGuiding);
    }

    protected override void Update()
    {
        if (analyst?.Reader is null) return;
        if (!decided)
        {
            decided = true;
            IsGuiding = !FinishedThisRun && IsTutorialRun();
            if (caption is not null) caption.SetActive(IsGuiding);
        }
        if (!IsGuiding) return;
        var asked = analyst.AskedId;
        if (asked != 0 && asked != lastBoard)
        {
            // A new settled board (one that differs from the last): unless it is the first, the player has made a release.
            if (lastBoard != 0) MovesMade++;
            lastBoard = asked;
            Clear();
            if (MovesMade >= GuidedMoves)
            {
                Finish();
                return;
            }
        }
        if (shownFor is null && analyst.Answer is { Result: { IsWon: true, FirstMove: { } move } } answer
            && answer.Id == lastBoard && analyst.IsCurrent(answer))
        {
            shownFor = answer;
            ShownMove = move;
            hand?.Show(analyst.Reader.Slots[move.From], analyst.Reader.Slots[move.To]);
        }
        else if (shownFor is not null && analyst.IsHolding)
        {
            Clear();
        }
    }

    private void Clear()
    {
        if (shownFor is not null) hand?.Hide();
        shownFor = null;
        ShownMove = null;
    }

    private void Finish()
    {
        Clear();
        IsGuiding = false;
        FinishedThisRun = true;
        if (caption is not null) caption.SetActive(false);
    }
}
