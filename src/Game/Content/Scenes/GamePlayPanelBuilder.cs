using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The play panel: the row of aid buttons under the board (the top bar stands beside it); it marks that the level is being played.</summary>
internal static class GamePlayPanelBuilder
{
    public static GamePlayPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("GamePlayPanel", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var panel = obj.AddComponent<GamePlayPanel>();
        UndoButtonBuilder.Build(obj.Transform);
        ShuffleButtonBuilder.Build(obj.Transform);
        HintButtonBuilder.Build(obj.Transform);
        return panel;
    }
}
