using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// Builds the play scene "Level Base", loaded again for every level and every restart: the camera that frames the
/// board, the game controller with its limit templates and the level's reward, the board, the pointer input and the
/// panels. The level itself is placed into it by the level manager, which outlives the scene.
/// </summary>
public static class LevelBaseSceneBuilder
{
    public const string SceneName = Constants.LEVEL_BASE;

    public static void Build(World world)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -12f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.58f, 0.76f, 0.86f);
        cameraObject.AddComponent<BoardCameraFraming>(); // keeps the board clear of the top bar, the start hint and the aid row

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        controller.moneyCollectSelection = MoneyCollectSelection.onSceneObject;
        controller.timeManagerTemplate = LimitTemplate<TimeManager>("TimeManager");
        controller.moveManagerTemplate = LimitTemplate<MoveManager>("MoveManager");
        controller.collectableImageTemplate = CollectableImageTemplate();
        controllerObject.AddComponent<LevelCompletionReward>();

        BoardSetup.CreatePlayBoardManager();
        _ = InputSetup.CreateInputManager();
        ComboSetup.CreateComboManager(); // before the panels: the top bar takes its display into its combo area
        PanelsBuilder.Build();
        Util.FloatingTexts.FloatingTextSetup.CreatePoolManager();
    }

    private static SceneObject LimitTemplate<T>(string name) where T : Behaviour, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>The coin picture that flies from a collected item to the counter.</summary>
    private static SceneObject CollectableImageTemplate()
    {
        var template = SceneObject.CreateTemplate("CollectableImage");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(90f);
        template.AddComponent<Image>().Sprite = GameSprites.Of(GameIcon.Coin, UI.UiPalette.Gold);
        return template;
    }
}
