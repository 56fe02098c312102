using ShelfSort.Engine;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The play panel: nothing over the board (the top bar stands beside it); it marks that the level is being played.</summary>
internal static class GamePlayPanelBuilder
{
    public static GamePlayPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("GamePlayPanel", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var panel = obj.AddComponent<GamePlayPanel>();
        HintButtonBuilder.Build(obj.Transform);
        return panel;
    }
}
