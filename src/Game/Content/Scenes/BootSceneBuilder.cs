using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>
/// Builds the boot scene: the run-long managers (player record, remote variables, level order, play stopwatch, sound
/// player), each keeping itself across scene loads, and the loading screen, which loads the play scene once the first
/// level is ready. The record manager comes first and the remote variables before the level order, so the remote
/// level order is in place when level loading starts on the record's announcement. Content comes from the content
/// folder of the platform services; a settings file that does not read is logged and the built-in defaults are used.
/// A host that shows its first frame as early as it can builds the scene in two parts
/// (<see cref="BuildLoadingScreenFirst"/>): the loading screen's picture, which is all that frame shows, and the rest
/// after it.
/// </summary>
public static class BootSceneBuilder
{
    public const string SceneName = "Boot";

    public static void Build(World world)
    {
        BuildManagers(world);
        LoadingScreenBuilder.Build();
    }

    /// <summary>
    /// Builds the boot scene with only the loading screen's picture in it, and returns the step that adds the rest:
    /// the managers, then the loading screen's controller (the host calls it once the first frame is out). Later loads
    /// of the boot scene build it whole.
    /// </summary>
    public static Action BuildLoadingScreenFirst(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject? picture = null;
        world.Scenes.Register(SceneName, _ => picture = LoadingScreenBuilder.BuildPicture());
        try
        {
            world.Scenes.BuildNow(SceneName);
        }
        finally
        {
            world.Scenes.Register(SceneName, Build);
        }
        return () =>
        {
            world.MakeCurrent();
            BuildManagers(world);
            if (picture is { IsAlive: true }) LoadingScreenBuilder.AddController(picture);
            else LoadingScreenBuilder.Build();
        };
    }

    private static void BuildManagers(World world)
    {
        var content = PlatformServices.ContentRoot;
        new SceneObject("DataManager").AddComponent<DataManager>();
        var remote = new SceneObject("RemoteManager").AddComponent<RemoteManager>();
        remote.variables = RemoteDefaults(content);
        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        LevelList(content).ApplyTo(levels);
        new SceneObject("TimerController").AddComponent<TimerController>();
        AudioManager.CreateFromContent(world, content);
    }

    private static RemoteVariablesSO RemoteDefaults(string content)
    {
        try
        {
            return RemoteVariablesFile.Load(RemoteVariablesFile.PathIn(content));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"{e.Message}; using the built-in remote defaults");
            return new RemoteVariablesSO();
        }
    }

    private static LevelListSettings LevelList(string content)
    {
        try
        {
            return LevelListSettings.Load(LevelListSettings.PathIn(content));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"{e.Message}; using the built-in level list");
            return LevelListSettings.BuiltIn;
        }
    }
}
