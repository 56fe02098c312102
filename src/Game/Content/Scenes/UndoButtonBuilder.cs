using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board.Undo;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Aids;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The undo button left in the aid row, and the scene's history of moves it takes back.</summary>
internal static class UndoButtonBuilder
{
    public static UndoButton Build(Transform parent)
    {
        var button = AidButtonBuilder.Build<UndoButton>("UndoButton", parent, GameIcon.Undo, UiPalette.Sky, UiPalette.SkyDeep, AidRow.UndoX);
        button.history = UndoHistory.InScene(parent.SceneObject.World);
        return button;
    }
}
