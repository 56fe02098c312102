using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Content;

/// <summary>
/// Builds the starter play scene: a starter level's shelves filled by the board, the pointer input, and a camera
/// framing the board. The scene is built again for every level and restart.
/// </summary>
public sealed class StarterPlaySceneBuilder
{
    public const string SceneName = "Starter Play";

    private readonly StarterLevelCatalog levels;

    public StarterPlaySceneBuilder(StarterLevelCatalog levels, int firstIndex = 0)
    {
        this.levels = levels;
        CurrentIndex = levels.Wrap(firstIndex);
    }

    /// <summary>Index in the catalog of the level the scene shows (or will show when next built).</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The level placed by the last build; null when no level could be read.</summary>
    public LevelData? CurrentLevel { get; private set; }

    public void Register(World world) => world.Scenes.Register(SceneName, Build);

    /// <summary>Asks for the scene again, <paramref name="step"/> levels on (0 restarts the level).</summary>
    public void Load(World world, int step)
    {
        CurrentIndex = levels.Wrap(CurrentIndex + step);
        world.Scenes.LoadScene(SceneName);
    }

    /// <summary>The scene builder.</summary>
    public void Build(World world)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -12f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = new Color(0.58f, 0.76f, 0.86f);
        var board = BoardSetup.CreatePlayBoardManager();
        _ = InputSetup.CreateInputManager();
        // The sounds live beside the level folder in the content root.
        AudioManager.CreateFromContent(world, Path.GetDirectoryName(Path.GetFullPath(levels.Directory)) ?? levels.Directory);
        var loaded = levels.Load(CurrentIndex);
        if (loaded is not { } found)
        {
            CurrentLevel = null;
            Log.Error("[Starter] No starter level could be read; the board stays empty");
            return;
        }
        CurrentIndex = found.Index;
        CurrentLevel = found.Level;
        var template = found.Level.LevelTemplate;
        if (template is null)
        {
            Log.Error($"[Starter] Level {found.Level} has no shelves to place");
            return;
        }
        var levelRoot = new SceneObject("Level");
        SceneObject.Instantiate(template, levelRoot.Transform);
        board.SetLevel(found.Level);
        var flow = new SceneObject("StarterLevelFlow").AddComponent<StarterLevelFlow>();
        flow.Builder = this;
        flow.LevelName = found.Level.Name;
        cameraObject.AddComponent<BoardCameraFraming>();
        Log.Info($"[Starter] Level {found.Level.Name} started ({found.Index + 1} of {levels.Count})");
    }
}
