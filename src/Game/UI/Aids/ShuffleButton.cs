using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Board;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Aids;

/// <summary>
/// Deals the goods on the open shelves again for <see cref="AidPrices.ShufflePrice"/> coins (<see cref="BoardShuffler"/>).
/// A press draws the candidate deals and closes the input; the solver looks at them off the frame thread, and the
/// first it proves winnable is dealt: the goods fly to their new places, the coins are taken, and the moves made
/// before can no longer be taken back. When none is proven the board stays, the player is told, and no coins are
/// taken. Not offered while a good is in the hand, the board settles, a search runs, goods fly or the level is over.
/// </summary>
public sealed class ShuffleButton : AidButton
{
    public const string NoDealText = "No winning shuffle found. Your coins are kept";

    public UndoHistory? history;

    private Task<int>? search;
    private CancellationTokenSource? cancel;
    private List<ShufflePlace>? places;
    private List<(ShelfObject[] Deal, BoardState State)>? deals;

    /// <summary>True while the solver looks at the drawn deals.</summary>
    public bool IsSearching => search is not null;

    public override bool IsOffered =>
        search is null && history is not null && history.IsAlive && !history.LevelEnded && history.IsSettled &&
        BoardManager.instance is { } board && BoardShuffler.HasGoodsToShuffle(board);

    protected override int PriceOf(AidPrices prices) => prices.ShufflePrice;

    protected override bool Use()
    {
        var board = BoardManager.instance;
        if (board is null) return false;
        places = BoardShuffler.Places(board);
        deals = BoardShuffler.DrawDeals(board, places, World.Random);
        var states = deals.Select(d => d.State).ToArray();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        InputManager.canClick = false;
        search = Task.Run(() => BoardShuffler.FirstWinnable(states, token), token);
        return true;
    }

    protected override void Update()
    {
        if (search is { IsCompleted: true } done) Finish(done);
        base.Update();
    }

    protected override void OnDestroy()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
    }

    private void Finish(Task<int> done)
    {
        var found = done.IsCompletedSuccessfully ? done.Result : -1;
        search = null;
        cancel?.Dispose();
        cancel = null;
        var board = BoardManager.instance;
        var ended = history is { LevelEnded: true };
        if (!ended) InputManager.canClick = true;
        if (board is null || ended || places is null || deals is null) return;
        if (found < 0)
        {
            Log.Info("[Shuffle] No winnable deal was found; the board stays as it is");
            PanelManager.AskInfoText(NoDealText, 2.5f);
            return;
        }
        Log.Info($"[Shuffle] The goods are dealt again (deal {found + 1} of {deals.Count} drawn is winnable)");
        BoardShuffler.Apply(board, places, deals[found].Deal);
        history?.Clear();
        AudioManager.instance?.Play("Drop");
        Charge();
        places = null;
        deals = null;
    }
}
