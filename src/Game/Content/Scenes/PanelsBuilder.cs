using System.Numerics;
using ShelfSort.Engine;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The play scene's interface: one screen canvas carrying the panel manager, the main panels (start, play, level
/// completed, game over, pause, settings; the start panel first on screen), the keyboard shortcuts, and the marker at
/// the top left where the currency counter sits, which the completed panel's coins fly to.
/// </summary>
internal static class PanelsBuilder
{
    public static PanelManager Build()
    {
        // Built inactive, so the manager finds its panels already registered when it wakes.
        var root = new SceneObject("UI");
        root.SetActive(false);
        UiKit.ScreenCanvas(root);
        var counterTarget = UiKit.Rect("CollectableTarget", root.Transform, Vector2.Zero, new Vector2(150f, 110f), new Vector2(90f));
        var start = StartPanelBuilder.Build(root.Transform);
        var play = GamePlayPanelBuilder.Build(root.Transform);
        var completed = LevelCompletedPanelBuilder.Build(root.Transform, counterTarget.Transform);
        var over = GameOverPanelBuilder.Build(root.Transform);
        var pause = PausePanelBuilder.Build(root.Transform);
        var settings = SettingsPanelBuilder.Build(root.Transform);
        var manager = root.AddComponent<PanelManager>();
        manager._panels = [start, play, completed, over, pause, settings];
        manager._startingPanel = start;
        root.AddComponent<PanelKeys>();
        root.SetActive(true);
        return manager;
    }
}
