using ShelfSort.Engine.Input;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.UI.Aids;

/// <summary>
/// Takes the last move back (<see cref="UndoHistory.Undo"/>) for <see cref="AidPrices.UndoPrice"/> coins, from its
/// button or with Ctrl+Z. Offered while the history holds a move, the board has settled and the level goes on.
/// </summary>
public sealed class UndoButton : AidButton
{
    public UndoHistory? history;

    public override bool IsOffered => history is not null && history.IsAlive && history.CanUndo;

    protected override int PriceOf(AidPrices prices) => prices.UndoPrice;

    protected override bool Use()
    {
        if (history is null || !history.Undo()) return false;
        Charge();
        return true;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.IsKeyPressed(Key.Z) && input.IsKeyHeld(Key.Control)) Press();
        base.Update();
    }
}
