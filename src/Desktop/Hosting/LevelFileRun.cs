using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Content;
using ShelfSort.Game.Content.Scenes;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Hosting;

/// <summary>
/// The --level run: one level file played as a player meets it, in the game's own play scene (start panel, top bar,
/// the level's move or time limit, result panels, restart, Next Level going on through the level files in name
/// order), without the loading bar's wait and without reading or writing the player's saved record: the run keeps a
/// record of its own in memory. A remote level order is left out, since it indexes the game's level list.
/// </summary>
internal static class LevelFileRun
{
    /// <summary>Builds the boot scene over a record in memory, pointed at level file <paramref name="index"/> of <paramref name="levels"/>.</summary>
    public static void Prepare(World world, StarterLevelCatalog levels, int index)
    {
        UseRecordInMemory();
        GameScenes.Register(world);
        world.Scenes.BuildNow(GameScenes.First);
        PointAt(world, levels, index);
    }

    /// <summary>The run's record is kept in memory: call before the boot scene's managers are built.</summary>
    public static void UseRecordInMemory() => PlatformServices.SaveStore = new MemorySaveStore();

    /// <summary>Points the built boot scene's managers at level file <paramref name="index"/> and skips the loading bar's wait.</summary>
    public static void PointAt(World world, StarterLevelCatalog levels, int index)
    {
        var manager = LevelManager.instance;
        var data = DataManager.instance;
        var remote = RemoteManager.instance;
        if (manager is null || data is null || remote is null || levels.Count == 0)
        {
            Log.Error("[Level] The boot scene has no level manager, record or remote values, or there is no level file; the game runs as it is");
            return;
        }
        manager.Levels = levels.Names.Select(n => new AssetReference(n + ".json")).ToArray();
        manager.TutorialLevel = null;
        manager.ShouldLoopBetweenLevels = false;
        data.playerData.level = index + 1;
        data.playerData.tutorialPlayed = index > 0;
        DataManager.OnDataSet -= remote.SetRemoteVariables;
        remote.SetRemoteVariables();
        remote.variables.level_index_array = [];
        world.FindObjectOfType<LevelController>()?.StopLoadRoutine();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[Level] Playing {levels.Names[index]} ({index + 1} of {levels.Count}) in the play scene; the saved record is neither read nor written"));
    }
}
