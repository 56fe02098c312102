using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Content.Scenes;

/// <summary>The game's two scenes: the boot scene, where a run starts, and the play scene "Level Base".</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts with.</summary>
    public const string First = BootSceneBuilder.SceneName;

    public static void Register(World world)
    {
        world.Scenes.Register(BootSceneBuilder.SceneName, BootSceneBuilder.Build);
        world.Scenes.Register(LevelBaseSceneBuilder.SceneName, LevelBaseSceneBuilder.Build);
    }
}
