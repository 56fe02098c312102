using ShelfSort.Game.Board;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI.Aids;

/// <summary>
/// Deals the goods on the open shelves again for <see cref="AidPrices.ShufflePrice"/> coins (<see cref="BoardShuffler"/>):
/// only a deal the solver proves winnable is kept, the goods fly to their new places, and the moves made before can
/// no longer be taken back. When no such deal is found the board stays, the player is told, and no coins are taken.
/// Not offered while a good is in the hand, the board settles, goods fly or the level is over.
/// </summary>
public sealed class ShuffleButton : AidButton
{
    public const string NoDealText = "No winning shuffle found. Your coins are kept";

    public UndoHistory? history;

    public override bool IsOffered =>
        history is not null && history.IsAlive && !history.LevelEnded && history.IsSettled &&
        BoardManager.instance is { } board && BoardShuffler.HasGoodsToShuffle(board);

    protected override int PriceOf(AidPrices prices) => prices.ShufflePrice;

    protected override bool Use()
    {
        var board = BoardManager.instance;
        if (board is null) return false;
        var places = BoardShuffler.Places(board);
        var deal = BoardShuffler.FindDeal(board, places, World.Random);
        if (deal is null)
        {
            Engine.Logging.Log.Info("[Shuffle] No winnable deal was found; the board stays as it is");
            PanelManager.AskInfoText(NoDealText, 2.5f);
            return false;
        }
        BoardShuffler.Apply(board, places, deal);
        history?.Clear();
        Audio.AudioManager.instance?.Play("Drop");
        return true;
    }
}
