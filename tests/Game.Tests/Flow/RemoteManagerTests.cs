/*
 * Checks how text from the remote configuration becomes RemoteManager's typed variables, and what
 * is used when a value is missing, malformed or out of range. The values enter a FlowHarness
 * through its analytics service and are applied in the first frame after the scene is built. Level
 * loading starts in that same frame, so two tests also look at which level was requested first.
 * The static conversion helpers are called directly, without a game.
 */
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Game.Tests.Flow;

public sealed class RemoteManagerTests
{
    private static RemoteConfigValues Remote(params (string Key, string Value)[] values) =>
        new(values.Select(v => new KeyValuePair<string, string>(v.Key, v.Value)));

    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        using var game = new FlowHarness().Boot();
        var v = RemoteManager.instance!.variables;
        Assert.Empty(v.level_index_array);
        Assert.False(v.show_economy_button);
        Assert.Equal(3f, v.loading_screen_time);
    }

    [Fact]
    public void RemoteValuesAreCopiedUnchanged()
    {
        // A "0" that is present must stay 0 and not count as absent, which would give 3. Spaces
        // around a number are accepted.
        using var game = new FlowHarness(remote: Remote(("level_index_array", "4, 0 ,2"), ("show_economy_button", "true"), ("loading_screen_time", "0"))).Boot();
        var v = RemoteManager.instance!.variables;
        Assert.Equal([4, 0, 2], v.level_index_array);
        Assert.True(v.show_economy_button);
        Assert.Equal(0f, v.loading_screen_time);
    }

    /// <summary>
    /// 99999999999 is a whole number but exceeds the int maximum of 2147483647, so it is refused
    /// like the others.
    /// </summary>
    [Theory]
    [InlineData("1,,2")]
    [InlineData("1,two")]
    [InlineData("99999999999")]
    [InlineData("1.5")]
    public void AMalformedLevelOrderKeepsTheOldOrderAndLevelLoadingStillStarts(string order)
    {
        using var game = new FlowHarness(remote: Remote(("level_index_array", order), ("loading_screen_time", "1.5")));
        game.World.Scenes.BuildNow(FlowHarness.BootScene);
        // Boot is not used here because the old order has to be set after the scene is built and
        // before the first frame applies the remote values.
        RemoteManager.instance!.variables.level_index_array = [6];
        game.Host.Step();

        var v = RemoteManager.instance.variables;
        Assert.Equal([6], v.level_index_array);
        Assert.Equal(1.5f, v.loading_screen_time);
        Assert.Contains($"Remote \"level_index_array\" is not a list of whole numbers: \"{order}\"; keeping the level order [6]", game.LogLines.Errors);
        // The level manager's handler ran after it, with the order that was kept.
        Assert.Equal(["L6"], game.Loader.RequestedPaths.Take(1));
    }

    /// <summary>
    /// The three commas in ",a, b," give four parts: nothing is trimmed, and the empty ends are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("5", new[] { "5" })]
    [InlineData("4,0,2", new[] { "4", "0", "2" })]
    [InlineData(",a, b,", new[] { "", "a", " b", "" })]
    public void SplitKeepsEveryPartAsItIs(string text, string[] parts) => Assert.Equal(parts, RemoteManager.SplitToArray(text));

    [Fact]
    public void ConversionsReadInvariantNumbers()
    {
        Assert.Equal([-3, 4, 0], RemoteManager.ConvertStringArrayToIntArray(" -3,+4 , 0"));
        Assert.Equal([1.5f, 2f], RemoteManager.ConvertStringArrayToFloatArray("1.5, 2"));
        // The helper itself throws on an empty part; when remote values are applied, the same text
        // ends as a logged error with the old order kept.
        Assert.Throws<FormatException>(() => RemoteManager.ConvertStringArrayToIntArray("1,,2"));
    }

    /// <summary>
    /// The upper bound is included: 600 is accepted and 600.5 is not.
    /// </summary>
    [Theory]
    [InlineData("-2", 3f, true)]
    [InlineData("soon", 3f, true)]
    [InlineData("2.25", 2.25f, false)]
    [InlineData("600", 600f, false)]
    [InlineData("600.5", 3f, true)]
    [InlineData("1e6", 3f, true)]
    [InlineData("1e30", 3f, true)]
    public void ABadLoadingTimeFallsBackToThreeSeconds(string text, float expected, bool error)
    {
        using var game = new FlowHarness(remote: Remote(("loading_screen_time", text))).Boot();
        Assert.Equal(expected, RemoteManager.instance!.variables.loading_screen_time);
        Assert.Equal(error, game.LogLines.Errors.Any(l => l.Contains("loading_screen_time", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The line shows the parsed number and not the remote text, so 1e6 appears as 1000000.
    /// </summary>
    [Theory]
    [InlineData("-2", "-2")]
    [InlineData("1e6", "1000000")]
    [InlineData("1e30", "1E+30")]
    public void ALoadingTimeOutsideTheContentFilesBoundIsRefusedWithALine(string text, string shown)
    {
        using var game = new FlowHarness(remote: Remote(("loading_screen_time", text))).Boot();
        Assert.Contains($"Remote \"loading_screen_time\" is {shown} seconds, outside 0 to 600; using 3", game.LogLines.Errors);
    }

    [Fact]
    public void TheRemoteOrderAppliesToTheFirstLevelEvenWhenTheLevelManagerSubscribedFirst()
    {
        using var game = new FlowHarness(remote: Remote(("level_index_array", "2")));
        game.World.Scenes.Register("Reversed", _ =>
        {
            // LevelManager is added before RemoteManager, the reverse of the harness's boot scene.
            // If its handler read the order before the remote values were in, the first request
            // would be L0 and not L2.
            new Engine.Core.SceneObject("DataManager").AddComponent<DataManager>();
            var levels = new Engine.Core.SceneObject("LevelManager").AddComponent<LevelManager>();
            levels.Levels = Enumerable.Range(0, 20).Select(i => new AssetReference("L" + i)).ToArray();
            new Engine.Core.SceneObject("RemoteManager").AddComponent<RemoteManager>();
        });
        game.World.Scenes.BuildNow("Reversed");
        game.Host.Step();
        Assert.Equal("L2", game.Loader.RequestedPaths[0]);
    }
}
