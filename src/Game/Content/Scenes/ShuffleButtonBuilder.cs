/*
 * Makes the button through AidButtonBuilder, then gives it the history that UndoHistory.InScene
 * returns for the parent's world, the same lookup the undo button's builder makes.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Aids;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The shuffle button in the middle of the aid row.</summary>
internal static class ShuffleButtonBuilder
{
    public static ShuffleButton Build(Transform parent)
    {
        var button = AidButtonBuilder.Build<ShuffleButton>("ShuffleButton", parent, GameIcon.Shuffle, UiPalette.Orange, UiPalette.OrangeEdge,
            AidRow.ShuffleX);
        button.history = UndoHistory.InScene(parent.SceneObject.World);
        return button;
    }
}
