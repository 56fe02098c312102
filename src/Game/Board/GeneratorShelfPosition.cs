using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// The one slot of a generator shelf. Its advance brings the next good of the queue forward white at once (no fade),
/// takes one share off the shelf's progress bar, and keeps the good behind it two units back (the goods beyond it wait
/// out of sight inside the dispenser until their turn comes); when the stack has run
/// out it closes the slot, empties and hides the progress display and lets the board run its completion test.
/// </summary>
public class GeneratorShelfPosition : ShelfPosition
{
    /// <summary>How far behind the front's rest spot the next good waits.</summary>
    public const float NextGoodOffset = 2f;

    public override void BringNewOneFront()
    {
        var shelf = currentShelf?.GetComponent<GeneratorShelf>();
        if (shelfObjects.Count == 0)
        {
            RaiseShelfObjectsEmptied();
            shelf?.HideProgress();
            BoardManager.instance?.CheckShelvesDone();
            return;
        }
        if (currentShelfObject is { isEmpty: false })
        {
            // Nothing comes forward past a good in front, so the bar keeps its share.
            "you shouldnt see this".BX_Print();
            return;
        }
        shelf?.DecreaseSlider();
        if (currentShelfObject is not null)
        {
            var placeholder = currentShelfObject;
            shelfObjects.Remove(placeholder);
            currentShelfObject = null;
            placeholder.SceneObject.Destroy();
            if (shelfObjects.Count == 0) return;
        }
        var front = shelfObjects[0];
        currentShelfObject = front;
        if (!front.isEmpty && front.CurrentSkinMaterial is { } material) material.Color = FrontTint;
        front.RestorePosition(ShelfObject.MovementTypes.Tween);
        if (shelfObjects.Count >= 2)
        {
            var next = shelfObjects[1];
            next.RestorePosition(ShelfObject.MovementTypes.Snap);
            next.Transform.LocalPosition += new Vector3(0f, 0f, 1f) * NextGoodOffset;
        }
        for (var i = 0; i < shelfObjects.Count && i < GeneratorShelf.VisibleGoods; i++) GeneratorShelf.ShowIfInView(shelfObjects[i], i);
    }
}
