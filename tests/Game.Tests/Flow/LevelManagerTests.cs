/*
 * Checks how a level number becomes a list index, a load request and finally a level placed in the
 * play scene. A test builds a FlowHarness, optionally with a saved record or a remote order, boots
 * it so that loading starts, and then enters the play scene, where placing becomes possible. The
 * paths recorded by the loader show whether a background request was taken over, replaced or never
 * made. Tests that need a load to stay unfinished turn off FinishAtOnce before booting and call
 * FinishAll later.
 */
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Remote values arrive as text, so the order is given as one comma-separated string.
    /// </summary>
    private static RemoteConfigValues Order(string order) => new([new("level_index_array", order)]);

    private static MemorySaveStore Record(int level, bool tutorialPlayed)
    {
        var store = new MemorySaveStore();
        // The $$ prefix leaves single braces as JSON and fills in only the double ones. The bool
        // is spelled out because C# formats true as "True", which is not valid JSON.
        store.SaveRaw(Constants.PLAYER_DATA_KEY, $$"""{"level":{{level}},"tutorialPlayed":{{(tutorialPlayed ? "true" : "false")}}}""");
        return store;
    }

    /// <summary>
    /// Levels count from 1, so level 35 has index 34, which is 14 past the list's end at 20, and
    /// plays 5 + 14 = 19; level 36 wraps to 5. Without the loop the whole list repeats: level 45
    /// gives 44 % 20 = 4. With a remote order the result is a position in that order, not a
    /// built-in index: level 25 gives 24 % 3 = 0.
    /// </summary>
    [Theory]
    // 20 built-in levels, stretch 5 to 19.
    [InlineData("", true, 5, 19, 1, 0)]
    [InlineData("", true, 5, 19, 20, 19)]
    [InlineData("", true, 5, 19, 21, 5)]
    [InlineData("", true, 5, 19, 35, 19)]
    [InlineData("", true, 5, 19, 36, 5)]
    [InlineData("", false, 5, 19, 21, 0)]
    [InlineData("", false, 5, 19, 45, 4)]
    // A stretch of one entry plays that entry for every level past the list.
    [InlineData("", true, 7, 7, 21, 7)]
    [InlineData("", true, 7, 7, 300, 7)]
    // The remote order cycles through the whole remote list, never a stretch.
    [InlineData("3,0,7", true, 5, 19, 1, 0)]
    [InlineData("3,0,7", true, 5, 19, 2, 1)]
    [InlineData("3,0,7", true, 5, 19, 4, 0)]
    [InlineData("3,0,7", true, 5, 19, 25, 0)]
    [InlineData("2", true, 5, 19, 17, 0)]
    public void LevelIndexFollowsTheListTheLoopAndTheRemoteOrder(string order, bool loop, int start, int end, int level, int expected)
    {
        using var game = new FlowHarness(remote: Order(order), loop: loop, loopStart: start, loopEnd: end).Boot();
        Assert.Equal(expected, game.Levels.CalculateLevelIndex(level));
    }

    /// <summary>
    /// Levels 1, 2 and 3 all map to position 0 of the order, and the value there, 2, picks L2.
    /// </summary>
    [Fact]
    public void ARemoteOrderOfOneEntryPlaysThatBuiltInLevelEveryTime()
    {
        using var game = new FlowHarness(remote: Order("2")).Boot();
        game.EnterPlayScene();
        Assert.Equal("L2", game.PlacedLevel);
        game.GoToNextLevel();
        Assert.Equal("L2", game.PlacedLevel);
        game.GoToNextLevel();
        Assert.Equal("L2", game.PlacedLevel);
    }

    [Fact]
    public void FirstStartPlacesTheFirstLevelIntoThePlaySceneAndLoadsTheNextInTheBackground()
    {
        using var game = new FlowHarness().Boot();
        var placedEvents = 0;
        void Placed() => placedEvents++;
        // The event is static and outlives this game, so the handler is removed in the finally
        // block; left in place, it could still be called during later tests.
        LevelManager.OnLevelLoaded += Placed;
        try
        {
            game.Host.Step();
            Assert.True(game.Levels.IsCurrentLevelLoaded());
            Assert.Null(game.PlacedLevel); // no game controller yet: nothing is placed in the boot scene
            Assert.Equal(["L0"], game.Loader.RequestedPaths);

            game.EnterPlayScene();
            Assert.Equal(1, placedEvents);
        }
        finally
        {
            LevelManager.OnLevelLoaded -= Placed;
        }
        Assert.Equal("L0", game.PlacedLevel);
        Assert.Equal(0, game.Levels.GetLevelIndex());
        Assert.Equal("L0", BoardManager.instance!.currentLevelData?.Name);
        var placed = Assert.Single(game.Levels.Transform.Children);
        Assert.True(placed.SceneObject.ActiveInHierarchy);
        Assert.Equal(["L0", "L1"], game.Loader.RequestedPaths);
    }

    [Fact]
    public void NextLevelTakesOverTheBackgroundRequestAndRestartReusesTheLevel()
    {
        using var game = new FlowHarness().Boot();
        game.EnterPlayScene();

        game.GoToNextLevel();
        Assert.Equal("L1", game.PlacedLevel);
        Assert.Equal(1, game.Loader.RequestCount("L1")); // taken over, not loaded again
        Assert.Equal(["L0", "L1", "L2"], game.Loader.RequestedPaths);
        // The level placed before is gone from under the manager; otherwise there would be two
        // children.
        Assert.Single(game.Levels.Transform.Children);

        game.Restart();
        Assert.Equal("L1", game.PlacedLevel);
        Assert.Equal(2, game.Loader.RequestCount("L1")); // tutorial played: the same index, a new request
        Assert.Equal(0, game.Loader.RequestCount("L3")); // and no new background load
        Assert.Single(game.Levels.Transform.Children);

        game.GoToNextLevel();
        Assert.Equal("L2", game.PlacedLevel);
        Assert.Equal(1, game.Loader.RequestCount("L2")); // the background request of the first placement
        Assert.Equal(1, game.Loader.RequestCount("L3"));
    }

    [Fact]
    public void TheTutorialTakesLevelOneAndShiftsTheListByOne()
    {
        using var game = new FlowHarness(tutorial: true).Boot();
        game.EnterPlayScene();
        Assert.Equal("Tutorial", game.PlacedLevel);
        Assert.Equal(["Tutorial", "L1"], game.Loader.RequestedPaths);

        game.Restart(); // level 1, tutorial not played: the still valid request is used again
        Assert.Equal("Tutorial", game.PlacedLevel);
        Assert.Equal(["Tutorial", "L1"], game.Loader.RequestedPaths);

        game.GoToNextLevel(); // level 2 plays list index 0, loaded anew; no background load
        Assert.Equal("L0", game.PlacedLevel);
        Assert.Equal(["Tutorial", "L1", "L0"], game.Loader.RequestedPaths);

        game.GoToNextLevel(); // level 3 plays index 1: the background request of the first start
        Assert.Equal("L1", game.PlacedLevel);
        Assert.Equal(["Tutorial", "L1", "L0", "L2"], game.Loader.RequestedPaths);
        Assert.Single(game.Levels.Transform.Children);
    }

    [Fact]
    public void ALaterRunStartsAtTheRecordsLevel()
    {
        using var game = new FlowHarness(Record(7, tutorialPlayed: true), tutorial: true).Boot();
        game.EnterPlayScene();
        Assert.Equal("L5", game.PlacedLevel); // level 7, lowered by the tutorial to 6: index 5
        Assert.Contains("Normal Level Loaded ", game.LogLines.Infos);
        Assert.Equal(["L5", "L6"], game.Loader.RequestedPaths);
    }

    [Fact]
    public void AnUnfinishedBackgroundLoadIsReplacedByANewRequest()
    {
        using var game = new FlowHarness();
        // Set before Boot, because the first frame already makes the request for L0.
        game.Loader.FinishAtOnce = false;
        game.Boot();
        game.EnterPlayScene();
        Assert.Null(game.PlacedLevel);
        game.Loader.FinishAll();
        game.Host.RunFrames(2);
        Assert.Equal("L0", game.PlacedLevel);
        Assert.Equal(["L0", "L1"], game.Loader.RequestedPaths); // L1 still loading

        game.Data.SetDataForNextLevel();
        // The same steps as GoToNextLevel, with level 2 given directly. L1 is still in progress,
        // so this run asks for it again instead of waiting for the old request.
        game.Levels.StartRoutine(game.Levels.LoadLevelRoutine(2, true));
        game.World.Scenes.LoadScene(Constants.LEVEL_BASE);
        game.Host.RunFrames(3);
        Assert.Equal(2, game.Loader.RequestCount("L1"));
        game.Loader.FinishAll();
        game.Host.RunFrames(2);
        Assert.Equal("L1", game.PlacedLevel);
        Assert.Equal(2, game.Loader.ReleasedCount); // the first level's request and the superseded background one
    }

    [Fact]
    public void AFinishedRequestIsPlacedIntoTheNewPlaySceneNotTheOneBeingReplaced()
    {
        using var game = new FlowHarness().Boot();
        game.EnterPlayScene();
        // Kept in a local because BoardManager.instance refers to the new board once the scene is
        // replaced.
        var oldBoard = BoardManager.instance!;

        game.GoToNextLevel(); // the background request has finished long before

        Assert.False(oldBoard.IsAlive);
        // Had the finished request been placed before the scene changed, the old board would show
        // L1 here.
        Assert.Equal("L0", oldBoard.currentLevelData?.Name);
        Assert.Equal("L1", BoardManager.instance!.currentLevelData?.Name);
    }

    [Fact]
    public void ANewerRunSupersedesOneStillWaiting()
    {
        using var game = new FlowHarness();
        game.Loader.FinishAtOnce = false;
        game.Boot();
        game.EnterPlayScene();
        var placements = 0;
        void Placed() => placements++;
        LevelManager.OnLevelLoaded += Placed;
        try
        {
            // Starts a second run while the first still waits for its request; if both went on to
            // place a level, the count below would be 2.
            game.Restart();
            game.Loader.FinishAll();
            game.Host.RunFrames(3);
        }
        finally
        {
            LevelManager.OnLevelLoaded -= Placed;
        }
        Assert.Equal(1, placements);
        Assert.Single(game.Levels.Transform.Children);
    }

    [Fact]
    public void AnInvalidRemoteIndexLoadsTheFirstEntry()
    {
        // The built-in list has indices 0 to 19, so 20 and -1 both point outside it and only the
        // middle entry is usable.
        using var game = new FlowHarness(remote: Order("20,1,-1")).Boot();
        game.EnterPlayScene();
        Assert.Equal("L0", game.PlacedLevel);
        Assert.Equal(1, game.LogLines.Errors.Count(l => l == "Invalid remote level index"));
        Assert.Equal(["L0", "L1"], game.Loader.RequestedPaths);

        game.GoToNextLevel(); // level 2 plays entry 1; the background load for entry 2 (-1) falls back
        Assert.Equal("L1", game.PlacedLevel);
        game.GoToNextLevel();
        Assert.Equal("L0", game.PlacedLevel);
        // The three come from the requests for level 1 (20), level 3 (-1) and level 4, a
        // background load that wraps around to the 20 again.
        Assert.Equal(3, game.LogLines.Errors.Count(l => l == "Invalid remote level index")); // once per request
    }

    [Fact]
    public void AFailedLoadFallsBackToTheFirstEntryAndKeepsTheLevelNumber()
    {
        using var game = new FlowHarness(Record(4, tutorialPlayed: true));
        // Level 4 maps to index 3. Break wins over the registered L3, since the loader looks for a
        // broken path first.
        game.Loader.Break("L3", "Level file \"L3.json\": field \"numOfLayers\" is missing");
        game.Boot();
        game.EnterPlayScene();

        Assert.Equal("L0", game.PlacedLevel);
        Assert.Contains("Level load failed: Level file \"L3.json\": field \"numOfLayers\" is missing", game.LogLines.Errors);
        // The record stays at 4 although L0 is shown, so the next level is 5, index 4, and not the
        // one after L0.
        Assert.Equal(4, game.Data.playerData.level);
        Assert.Equal(["L3", "L0", "L4"], game.Loader.RequestedPaths);

        game.GoToNextLevel();
        Assert.Equal("L4", game.PlacedLevel);
    }

    [Fact]
    public void WhenTheFallbackFailsTooNothingIsPlaced()
    {
        using var game = new FlowHarness();
        game.Loader.Break("L0", "broken");
        game.Boot();
        game.EnterPlayScene();

        Assert.Null(game.PlacedLevel);
        Assert.False(game.Levels.IsCurrentLevelLoaded());
        Assert.True(game.Levels.IsLevelUnavailable());
        // The first entry is also the fallback, so L0 is tried twice and each try logs its
        // failure.
        Assert.Equal(2, game.LogLines.Errors.Count(l => l == "Level load failed: broken"));
        Assert.Contains("current level data is null in level manager ", game.LogLines.Infos);
    }

    [Fact]
    public void AnInconsistentRecordNeverIndexesBeforeTheList()
    {
        // The record says the tutorial was played, yet it is still at level 1. Lowering 1 by the
        // tutorial gives 0, whose index would be -1, so the result has to be kept inside the list.
        using var game = new FlowHarness(Record(1, tutorialPlayed: true), tutorial: true).Boot();
        game.EnterPlayScene();
        Assert.NotNull(game.PlacedLevel);
        Assert.DoesNotContain(game.LogLines.Errors, l => l.StartsWith("Level load failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Levels 2 to 21 use up 20 different numbers, then level 22 starts over: (22 - 2) % 20 + 2 =
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, "Tutorial Level")]
    [InlineData(2, "Level 2")]
    [InlineData(20, "Level 20")]
    [InlineData(21, "Level 21")]
    [InlineData(22, "Level 2")]
    public void LevelNamesCountFromTwoPastTheTutorial(int level, string name)
    {
        // This harness has no tutorial level set, so the name of level 1 does not depend on one
        // being there.
        using var game = new FlowHarness(Record(level, tutorialPlayed: level > 1)).Boot();
        Assert.Equal(name, game.Levels.GetCurrentLevelName());
    }
}
