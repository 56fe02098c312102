using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.UI;
using ShelfSort.Game.UI.Notices;

namespace ShelfSort.Game.UI.TopBar;

/// <summary>
/// Builds the top bar over the screen's safe area, in canvas units of the 1080 × 1920 reference screen. First row: the
/// currency counter (a coin and the amount) at the left, the level number in the middle and the round restart, pause
/// and settings buttons at the right. Second row: the countdown or the moves left under the level number, and the
/// combo bar's area at the left. Groups, in the order of the bar's objects: the counter (start, play, completed and
/// game over), the level with the combo area (play), the limits (start, play and both result panels, so the moves
/// left stay in sight when the level ends; the countdown itself is hidden then), the restart and pause buttons
/// (play) and the settings button (start and play).
/// </summary>
public static class TopBarBuilder
{
    public const float RowTop = 36f;
    public const float RowHeight = 104f;
    public const float SecondRowTop = 156f;
    public const float SecondRowHeight = 84f;
    public const float ButtonSize = 100f;
    public const float ButtonGap = 14f;
    public const float PillWidth = 250f;
    public const float Margin = 30f;

    private static readonly Color PillColor = UiPalette.Ink with { A = 0.88f };
    private static readonly Color PillEdge = Color.White with { A = 0.32f };

    public const Panel.SidePanels CounterShownWith = Panel.SidePanels.StartPanel | Panel.SidePanels.GamePlayPanel
        | Panel.SidePanels.LevelCompletedPanel | Panel.SidePanels.GameOverPanel;

    public const Panel.SidePanels LevelShownWith = Panel.SidePanels.GamePlayPanel;

    public const Panel.SidePanels LimitsShownWith = Panel.SidePanels.StartPanel | Panel.SidePanels.GamePlayPanel
        | Panel.SidePanels.LevelCompletedPanel | Panel.SidePanels.GameOverPanel;

    public const Panel.SidePanels PlayButtonsShownWith = Panel.SidePanels.GamePlayPanel;

    public const Panel.SidePanels SettingsShownWith = Panel.SidePanels.StartPanel | Panel.SidePanels.GamePlayPanel;

    /// <summary>The bar as a child of <paramref name="parent"/> (an object of a screen canvas), stretched over it; its groups start hidden.</summary>
    public static TopPanel Build(Transform parent)
    {
        var obj = new SceneObject("TopPanel", parent);
        obj.SetActive(false);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<SafeAreaFitter>();
        var bar = obj.AddComponent<TopPanel>();

        var counter = Group("CounterGroup", obj.Transform);
        BuildCounter(bar, counter.Transform);
        var level = Group("LevelGroup", obj.Transform);
        BuildLevel(bar, level.Transform);
        var limits = Group("LimitGroup", obj.Transform);
        BuildLimits(bar, limits.Transform);
        var playButtons = Group("PlayButtons", obj.Transform);
        var settings = Group("SettingsGroup", obj.Transform);
        const float step = ButtonSize + ButtonGap;
        bar.settingsButton = Round("SettingsButton", settings.Transform, GameIcon.Gear, UiPalette.Sky, UiPalette.SkyDeep, 0f);
        bar.pauseButton = Round("PauseButton", playButtons.Transform, GameIcon.Pause, UiPalette.Orange, UiPalette.OrangeEdge, step);
        bar.restartButton = Round("RestartButton", playButtons.Transform, GameIcon.Restart, UiPalette.Green, UiPalette.GreenEdge, 2f * step);

        bar.panelObjects = [counter, level, limits, playButtons, settings];
        bar.activationPanels = [CounterShownWith, LevelShownWith, LimitsShownWith, PlayButtonsShownWith, SettingsShownWith];
        foreach (var group in bar.panelObjects) group!.SetActive(false);
        obj.SetActive(true);
        return bar;
    }

    private static SceneObject Group(string name, Transform parent) => UiKit.Fill(name, parent).SceneObject;

    private static void BuildCounter(TopPanel bar, Transform group)
    {
        var pill = UiKit.Rect("Counter", group, Vector2.Zero, new Vector2(Margin + 50f, RowTop), new Vector2(PillWidth, RowHeight), Vector2.Zero);
        Pill(pill);
        var coin = UiKit.Rect("CoinIcon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(RowHeight + 24f), new Vector2(0.5f));
        UiKit.Paint(coin, UiPalette.Gold, GameSprites.Of(GameIcon.Coin));
        bar.collectableTarget = coin.Transform;
        bar.collectableCounterText = UiKit.Text("CounterText", pill.Transform, "0", 58f, Color.White, new Vector2(0f, 0.5f),
            new Vector2(80f, -2f), new Vector2(PillWidth - 100f, 84f), outline: 3f, pivot: new Vector2(0f, 0.5f));
    }

    private static void BuildLevel(TopPanel bar, Transform group)
    {
        var pill = UiKit.Rect("Level", group, UiKit.Top, new Vector2(0f, RowTop), new Vector2(PillWidth, RowHeight), UiKit.Top);
        Pill(pill);
        bar.levelIndicatorText = UiKit.Text("LevelText", pill.Transform, "Level 1", 58f, Color.White, UiKit.Centre, new Vector2(0f, -2f),
            new Vector2(PillWidth - 36f, 84f), outline: 3f);
        var combo = UiKit.Rect("ComboArea", group, Vector2.Zero, new Vector2(Margin, SecondRowTop), new Vector2(360f, SecondRowHeight - 8f), Vector2.Zero);
        bar.comboArea = combo.Transform;
    }

    private static void BuildLimits(TopPanel bar, Transform group)
    {
        bar.timerObj = Limit("Timer", group, GameIcon.Clock, "00:00", out bar.timerText);
        bar.moveCountObj = Limit("MoveCount", group, GameIcon.Moves, "0", out bar.moveCountText);
    }

    /// <summary>A pill with an icon and a text, under the level number; hidden until a limit is set up.</summary>
    private static SceneObject Limit(string name, Transform group, GameIcon icon, string text, out Label? label)
    {
        const float width = 260f;
        var pill = UiKit.Rect(name, group, UiKit.Top, new Vector2(0f, SecondRowTop), new Vector2(width, SecondRowHeight), UiKit.Top);
        Pill(pill);
        UiKit.Icon("Icon", pill.Transform, icon, UiPalette.Gold, new Vector2(0f, 0.5f), new Vector2(50f, 0f), 56f);
        const float textLeft = 92f;
        const float textWidth = width - textLeft - 24f;
        label = UiKit.Text("Text", pill.Transform, text, 48f, Color.White, new Vector2(0f, 0.5f), new Vector2(textLeft + textWidth / 2f, -2f),
            new Vector2(textWidth, 70f), outline: 3f, pivot: UiKit.Centre);
        pill.SceneObject.SetActive(false);
        return pill.SceneObject;
    }

    /// <summary>A round button in the first row, <paramref name="fromRight"/> units in from the bar's right edge (anchored at its top right).</summary>
    private static Button Round(string name, Transform group, GameIcon icon, Color color, Color edge, float fromRight) =>
        UiKit.RoundButton(name, group, icon, color, edge, new Vector2(1f, 0f),
            new Vector2(-(Margin + fromRight), RowTop - (ButtonSize - RowHeight) / 2f), ButtonSize);

    private static void Pill(RectTransform rect) =>
        UiKit.Paint(rect, Color.White, Sprite.Panel(rect.SizeDelta.Y / 2f, 5f, PillEdge) with { Color = PillColor });
}
