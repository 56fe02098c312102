using System.Globalization;
using System.Text;
using ShelfSort.Engine.Physics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Input;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Game.Tests.Aids;

/// <summary>
/// Everything the player can see of the board, object by object, as text: every slot's stack (kind or placeholder,
/// place in the slot, scale, tint, whether its look shows), its front and whether the pointer reaches it; every
/// shelf's lock, counter and lock display; the lock order; every generator's bar, counter and display; the combo
/// meter; the move limit and the top bar's moves text; the level's move count. Two pictures are equal when the scene
/// shows the same board.
/// </summary>
internal static class BoardPicture
{
    public static string Take(BoardManager board)
    {
        var text = new StringBuilder();
        foreach (var shelf in board.allShelves)
        {
            text.Append(shelf.Name).Append(shelf.isLocked ? $" locked {shelf.numOfMovementToUnlock} display {shelf.lockCanvas?.ActiveSelf} '{shelf.lockCount?.Text}'" : " open").Append('\n');
            foreach (var slot in shelf.shelfPositions)
            {
                var collider = slot.GetComponent<BoxCollider>();
                text.Append("  ").Append(slot.Name).Append(slot.currentShelfObject is null ? " no front" : " front")
                    .Append(collider is { Enabled: false } ? " closed" : " reachable").Append(':');
                foreach (var o in slot.shelfObjects)
                {
                    if (!o.IsAlive)
                    {
                        text.Append(" dead");
                        continue;
                    }
                    if (!ReferenceEquals(o.Transform.Parent, slot.Transform)) text.Append(" (elsewhere)");
                    var p = o.Transform.LocalPosition;
                    var s = o.Transform.LocalScale;
                    text.Append(string.Create(CultureInfo.InvariantCulture, $" [{(o.isEmpty ? "." : o.skinIndex.ToString(CultureInfo.InvariantCulture))} {p.X:0.000},{p.Y:0.000},{p.Z:0.000} s{s.X:0.00}"));
                    if (!o.isEmpty)
                    {
                        var c = o.CurrentSkinMaterial?.Color;
                        text.Append(string.Create(CultureInfo.InvariantCulture, $" tint {c?.R:0.00} {(o.currentSkin?.ActiveSelf == true ? "shown" : "hidden")}"));
                    }
                    text.Append(']');
                }
                text.Append('\n');
            }
            if (shelf is GeneratorShelf g)
                text.Append(string.Create(CultureInfo.InvariantCulture, $"  bar {g.slider?.FillAmount:0.000} '{g.objectCounter?.Text}' {(g.sliderCanvas?.ActiveSelf == true ? "shown" : "hidden")}\n"));
        }
        text.Append("lock order: ").AppendJoin(", ", board.lockedShelves.Select(s => s.Name)).Append('\n');
        var combo = board.World.FindObjectOfType<ComboManager>();
        if (combo is not null) text.Append(string.Create(CultureInfo.InvariantCulture, $"combo {combo.comboAmount} window {combo.currentTimer:0.00} '{combo.comboText?.Text}'\n"));
        var moves = board.World.FindObjectOfType<MoveManager>();
        if (moves is not null) text.Append("moves left ").Append(moves.GetRemainingMoveCount()).Append(" shown '")
            .Append(PanelManager.GetPanel<TopPanel>()?.moveCountText?.Text).Append("'\n");
        text.Append("move count ").Append(InputManager.moveCount).Append('\n');
        return text.ToString();
    }
}
