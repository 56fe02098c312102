using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Rules;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// Tells the player at once when the board can no longer be won: when the <see cref="BoardAnalyst"/>'s answer for a
/// settled board is a proven loss (never an unknown), and the board still is that board and still being played, it
/// opens the <see cref="StuckPanel"/> with the reason. A board the game itself has already ended is left to the game.
/// </summary>
public sealed class StuckWatcher : Behaviour
{
    public BoardAnalyst? analyst;

    /// <summary>The board the notice was opened for, or none.</summary>
    public BoardState? StuckOn { get; private set; }

    protected override void OnEnable()
    {
        if (analyst is not null) analyst.Answered += Check;
    }

    protected override void OnDisable()
    {
        if (analyst is not null) analyst.Answered -= Check;
    }

    // An answer that came in while a good was carried is looked at again once the board has settled.
    protected override void Update()
    {
        if (StuckOn is null && analyst?.Answer is { Result.IsLost: true } answer) Check(answer);
    }

    private void Check(BoardAnswer answer)
    {
        if (!answer.Result.IsLost || answer.State.Status != BoardStatus.Playing || StuckOn is not null) return;
        if (!PanelManager.IsPanelActive<GamePlayPanel>() || analyst is null || !analyst.IsCurrent(answer)) return;
        StuckOn = answer.State;
        var reason = StuckReason.Of(answer.State);
        Log.Info($"[Stuck] {StuckReason.Title}: {reason} ({answer.Result})");
        PanelManager.ShowPanel<StuckPanel>(true, true);
        PanelManager.GetPanel<StuckPanel>()?.SetReason(reason);
    }
}
