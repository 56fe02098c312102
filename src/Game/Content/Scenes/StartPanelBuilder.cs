using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The start panel: the level's number on a ribbon, a tapping hand with "Tap anywhere to play", and a start area over
/// the whole play area below the top bar (the pointer going down anywhere there starts the level).
/// </summary>
internal static class StartPanelBuilder
{
    /// <summary>Canvas units at the top kept for the top bar's buttons.</summary>
    public const float TopBarHeight = 210f;

    public static StartPanel Build(Transform parent)
    {
        var obj = UiKit.Hidden("StartPanel", parent);
        obj.AddComponent<RectTransform>().Stretch();
        var panel = obj.AddComponent<StartPanel>();

        var area = UiKit.Fill("StartArea", obj.Transform, top: TopBarHeight);
        panel.startGameButton = area.SceneObject.AddComponent<PointerDownTrigger>();

        // The ribbon, the hint and the hand keep to the bands above and below the board that the camera leaves free.
        var ribbon = UiKit.Rect("LevelRibbon", obj.Transform, UiKit.Top, new Vector2(0f, BoardScreenRoom.RibbonTop),
            new Vector2(560f, BoardScreenRoom.RibbonHeight));
        UiKit.Card(ribbon, UiPalette.SkyDeep, UiPalette.Ink, radius: BoardScreenRoom.RibbonHeight / 2f, border: 8f).RaycastTarget = false;
        var level = UiKit.Text("LevelText", ribbon.Transform, "Level 1", 78f, Color.White, UiKit.Centre, new Vector2(0f, -3f),
            new Vector2(500f, 96f), outline: 5f);
        level.SceneObject.AddComponent<LevelNumberLabel>();

        var hint = UiKit.Rect("Hint", obj.Transform, UiKit.Bottom, new Vector2(-50f, -BoardScreenRoom.HintBottom),
            new Vector2(700f, BoardScreenRoom.HintHeight));
        UiKit.Card(hint, UiPalette.Dim with { A = 0.55f }, UiPalette.Dim with { A = 0f }, radius: BoardScreenRoom.HintHeight / 2f, border: 0f)
            .RaycastTarget = false;
        var hintText = UiKit.Text("HintText", hint.Transform, "Tap anywhere to play", 58f, Color.White, UiKit.Centre, new Vector2(0f, -2f),
            new Vector2(640f, 90f), outline: 3f);
        UiKit.Text("KeysHint", obj.Transform, "or press Enter  ·  F1 for keys", 36f, Color.White, UiKit.Bottom,
            new Vector2(-50f, -BoardScreenRoom.KeysHintBottom), new Vector2(700f, BoardScreenRoom.KeysHintHeight), bold: false, outline: 3f);
        if (!AccessibilitySettings.ReduceMotion)
            hintText.SceneObject.Transform.TweenScale(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();

        var handHolder = UiKit.Rect("HandHolder", obj.Transform, UiKit.Bottom, new Vector2(400f, -BoardScreenRoom.HandBottom),
            new Vector2(BoardScreenRoom.HandSize));
        var hand = UiKit.Icon("Hand", handHolder.Transform, GameIcon.HandPointer, Color.White, UiKit.Centre, Vector2.Zero,
            BoardScreenRoom.HandSize - 2f * BoardScreenRoom.HandLift);
        if (!AccessibilitySettings.ReduceMotion)
            hand.Transform.TweenLocalMoveY(-BoardScreenRoom.HandLift, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();

        panel.increaseMoneyButton = UiKit.PillButton("IncreaseMoneyButton", obj.Transform, "+100", UiPalette.Gold, UiPalette.GoldEdge,
            UiKit.Bottom, new Vector2(0f, -460f), new Vector2(360f, 130f), GameIcon.Coin);
        panel.activateIncreaseMoneyButton = false;
        return panel;
    }
}
