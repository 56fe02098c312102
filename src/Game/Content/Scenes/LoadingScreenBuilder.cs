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
/// The picture and its controller (<see cref="LevelController"/>, which fills the bar and loads the play scene) can be
/// built apart, so that a host may show the picture before the managers the controller works with exist.
/// </summary>
internal static class LoadingScreenBuilder
{
    /// <summary>The picture with its controller.</summary>
    public static LevelController Build() => AddController(BuildPicture());

    /// <summary>Gives the picture its controller.</summary>
    public static LevelController AddController(SceneObject picture)
    {
        var controller = picture.AddComponent<LevelController>();
        controller.loadObject = picture.Transform.Find("LoadingBar/Fill")?.SceneObject;
        controller.messageLabel = picture.Transform.Find("Message")?.SceneObject.GetComponent<Label>();
        return controller;
    }

    /// <summary>The loading screen's picture, without its controller; its root is returned.</summary>
    public static SceneObject BuildPicture()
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
        root.SetActive(true);
        return root;
    }

    private static void Good(Transform parent, Vector2 position, Color color)
    {
        var good = UiKit.Rect("Good", parent, UiKit.Centre, position, new Vector2(150f));
        UiKit.Paint(good, Color.White, new Sprite(SpriteKind.Circle) { Color = color, BorderWidth = 8f, BorderColor = UiPalette.Ink });
        var shine = UiKit.Rect("Shine", good.Transform, UiKit.Centre, new Vector2(-30f, -32f), new Vector2(42f));
        UiKit.Paint(shine, new Color(1f, 1f, 1f, 0.55f), Sprite.Of(SpriteKind.Circle));
    }
}
