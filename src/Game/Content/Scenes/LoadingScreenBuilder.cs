using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// The boot scene's loading screen: the game's name over three goods on a little shelf, a rounded loading bar that
/// fills from the left, "Loading..." under it, and a hidden line for the message shown when no level can be loaded.
/// </summary>
internal static class LoadingScreenBuilder
{
    public static LevelController Build()
    {
        var root = new SceneObject("LoadingScreen");
        root.SetActive(false);
        UiKit.ScreenCanvas(root);
        var background = UiKit.Fill("Background", root.Transform);
        UiKit.Paint(background, UiPalette.Sky, catchesPointer: true);
        var glow = UiKit.Rect("Glow", root.Transform, UiKit.Centre, new Vector2(0f, -420f), new Vector2(1000f, 760f));
        UiKit.Paint(glow, Color.White, Sprite.Of(SpriteKind.Circle, new Color(1f, 1f, 1f, 0.1f)));

        var logo = UiKit.Rect("Logo", root.Transform, UiKit.Centre, new Vector2(0f, -420f), new Vector2(900f, 520f));
        var shelf = UiKit.Rect("Shelf", logo.Transform, UiKit.Centre, new Vector2(0f, 40f), new Vector2(640f, 44f));
        UiKit.Paint(shelf, Color.White, Sprite.Panel(22f, 6f, UiPalette.Ink) with { Color = UiPalette.CardEdge });
        Good(logo.Transform, new Vector2(-190f, -70f), UiPalette.Confetti[0]);
        Good(logo.Transform, new Vector2(0f, -70f), UiPalette.Confetti[0]);
        Good(logo.Transform, new Vector2(190f, -70f), UiPalette.Confetti[0]);
        UiKit.Text("Title", logo.Transform, "ShelfSort", 170f, Color.White, UiKit.Centre, new Vector2(0f, 200f), new Vector2(900f, 210f), outline: 10f);

        var track = UiKit.Rect("LoadingBar", root.Transform, UiKit.Centre, new Vector2(0f, 420f), new Vector2(760f, 84f));
        UiKit.Paint(track, Color.White, Sprite.Panel(42f, 6f, UiPalette.Ink) with { Color = UiPalette.Ink with { A = 0.35f } });
        var fill = UiKit.Fill("Fill", track.Transform, 10f, 10f, 10f, 10f);
        var bar = UiKit.Paint(fill, Color.White, Sprite.Panel(32f, 0f) with { Color = UiPalette.Gold });
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        var loading = UiKit.Text("LoadingText", root.Transform, "Loading...", 60f, Color.White, UiKit.Centre, new Vector2(0f, 530f),
            new Vector2(600f, 90f), outline: 3f);
        loading.TweenFade(0.45f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime();

        var message = UiKit.Text("Message", root.Transform, "", 52f, Color.White, UiKit.Centre, new Vector2(0f, 700f), new Vector2(900f, 180f),
            bold: false, outline: 3f);
        message.SceneObject.SetActive(false);

        var controller = root.AddComponent<LevelController>();
        controller.loadObject = fill.SceneObject;
        controller.messageLabel = message;
        root.SetActive(true);
        return controller;
    }

    private static void Good(Transform parent, Vector2 position, Color color)
    {
        var good = UiKit.Rect("Good", parent, UiKit.Centre, position, new Vector2(150f));
        UiKit.Paint(good, Color.White, new Sprite(SpriteKind.Circle) { Color = color, BorderWidth = 8f, BorderColor = UiPalette.Ink });
        var shine = UiKit.Rect("Shine", good.Transform, UiKit.Centre, new Vector2(-30f, -32f), new Vector2(42f));
        UiKit.Paint(shine, new Color(1f, 1f, 1f, 0.55f), Sprite.Of(SpriteKind.Circle));
    }
}
