using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Notices;
using ShelfSort.Game.UI.TopBar;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The play scene's interface: one screen canvas carrying the panel manager, the main panels (start, play, level
/// completed, game over, pause, settings, the key help), the top bar drawn over them, the notices (hard level, new item, info text)
/// over everything, the keyboard shortcuts, and a marker at the top left where the currency counter sits, for a scene
/// without a bar. The hand pointer for play videos has a canvas of its own. The side panels come first in the
/// manager's list, so they hear every main panel being shown and hidden.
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
        var help = HelpPanelBuilder.Build(root.Transform);
        var top = TopBarBuilder.Build(root.Transform);
        var hard = HardNoticeBuilder.Build(root.Transform);
        var item = ItemNoticeBuilder.Build(root.Transform);
        var info = InfoPopupBuilder.Build(root.Transform);
        var stuck = StuckNoticeBuilder.Build(root.Transform);
        var hand = RecordingHandBuilder.Build(RecordingHandSetting.Enabled);
        var manager = root.AddComponent<PanelManager>();
        manager._panels = [top, hand, start, play, completed, over, pause, settings, help, hard, item, info, stuck];
        manager._startingPanel = start;
        root.AddComponent<PanelKeys>();
        root.SetActive(true);
        return manager;
    }
}
