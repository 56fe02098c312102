/*
 * Checks level loading from the level list down to the board. The first test boots a small world
 * whose saved progress points at a broken level file and steps it until the board has a level,
 * which must be the first one in the list. The second loads every level named in the shipped list,
 * so a bad reference or file is caught without playing.
 */
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Tests.Platform.Fixtures;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class LevelLoadingTests
{
    [Theory]
    [InlineData(null, "numOfLayers")]
    [InlineData("level-lone-surrogate.json", "field \"ContentName\" is not valid text")]
    public void ALevelFileFailingTheStrictReaderFallsBackToTheFirstListEntry(string? fixture, string field)
    {
        using var dir = new TempFolder();
        var good = File.ReadAllText(Path.Combine(ContentFolder.Levels, "level_01.json"));
        File.WriteAllText(dir.File("first.json"), good);
        // With no fixture, the broken file is the good level with one required field renamed;
        // otherwise the fixture's text is used as it is.
        File.WriteAllText(dir.File("broken.json"), fixture is null
            ? good.Replace("\"numOfLayers\"", "\"layers\"", StringComparison.Ordinal)
            : FixtureFiles.Text(fixture));
        using var run = new ServicesScope();
        var store = new MemorySaveStore();
        // Levels count from 1, so level 2 selects the second list entry, broken.json.
        store.SaveRaw(Constants.PLAYER_DATA_KEY, """{"level":2,"tutorialPlayed":true}""");
        PlatformServices.SaveStore = store;
        using var loader = new FileAssetLoader(dir.Path);
        loader.RegisterReader(LevelData.Load);
        PlatformServices.AssetLoader = loader;
        var world = run.Host.World;
        world.Scenes.Register(Constants.LEVEL_BASE, _ =>
        {
            new SceneObject("GameController").AddComponent<GameController>();
            new SceneObject("BoardManager").AddComponent<BoardManager>();
        });

        new SceneObject("DataManager").AddComponent<DataManager>();
        new SceneObject("RemoteManager").AddComponent<RemoteManager>();
        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        // The list has to be filled before the level scene loads, since that is when a level is
        // chosen from it.
        levels.Levels = [new AssetReference("first.json"), new AssetReference("broken.json")];
        world.Scenes.LoadScene(Constants.LEVEL_BASE);

        // The file is read on a worker, but the game only notices on a step, so the loop steps and
        // sleeps in turn. After 2000 passes it gives up and the next assertion fails on null.
        for (var i = 0; i < 2000 && BoardManager.instance?.currentLevelData is null; i++)
        {
            run.Host.Step();
            Thread.Sleep(1);
        }

        // The content is a copy of level_01.json, so the name "first" shows that a level is named
        // after its file.
        Assert.Equal("first", BoardManager.instance?.currentLevelData?.Name);
        var failure = Assert.Single(run.Lines.Errors, l => l.StartsWith("Level load failed: ", StringComparison.Ordinal));
        Assert.StartsWith("Level load failed: Level file \"broken.json\": ", failure, StringComparison.Ordinal);
        Assert.Contains(field, failure, StringComparison.Ordinal);
        // Falling back must not change the player's progress: the record still says level 2.
        Assert.Equal(2, DataManager.instance!.playerData.level);
        // The failed attempt may leave no level object behind, so LevelManager has just the one
        // child.
        Assert.Single(levels.Transform.Children);
    }

    [Fact]
    public void TheGamesLevelListNamesLevelsThatAllLoad()
    {
        var settings = LevelListSettings.Load(LevelListSettings.PathIn(ContentFolder.Root));
        // The result is not used; the call only has to get through the shipped file without
        // throwing.
        RemoteVariablesFile.Load(RemoteVariablesFile.PathIn(ContentFolder.Root));
        using var loader = new FileAssetLoader(ContentFolder.Levels);
        loader.RegisterReader(LevelData.Load);
        var references = settings.Levels.ToList();
        // The tutorial level is optional and held apart from the list, so it is added by hand to
        // be checked as well.
        if (settings.TutorialLevel is { } tutorial) references.Add(tutorial);
        foreach (var reference in references)
        {
            var handle = loader.LoadAssetAsync<LevelData>(reference);
            Assert.True(SpinWait.SpinUntil(() => handle.IsDone, TimeSpan.FromSeconds(10)));
            Assert.True(handle.Status == AssetLoadStatus.Succeeded, $"{reference}: {handle.OperationException?.Message}");
        }
    }
}
