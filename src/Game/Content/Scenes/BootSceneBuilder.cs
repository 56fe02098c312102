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
/// </summary>
public static class BootSceneBuilder
{
    public const string SceneName = "Boot";

    public static void Build(World world)
    {
        var content = PlatformServices.ContentRoot;
        new SceneObject("DataManager").AddComponent<DataManager>();
        var remote = new SceneObject("RemoteManager").AddComponent<RemoteManager>();
        remote.variables = RemoteDefaults(content);
        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        LevelList(content).ApplyTo(levels);
        new SceneObject("TimerController").AddComponent<TimerController>();
        AudioManager.CreateFromContent(world, content);
        LoadingScreenBuilder.Build();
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
