/*
 * Exercises how remote configuration becomes text values, both from a string through Parse and
 * from disk through Load, and how the game takes a value from it. Every test opens a ServicesScope
 * first, because it resets the shared platform services and starts capturing log lines, which the
 * assertions on errors then read. A bad entry costs only itself, while a broken document costs
 * every key, and either way the reader logs an error instead of throwing.
 */
using ShelfSort.Desktop.Platform;
using ShelfSort.Desktop.Tests.Platform.Fixtures;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class RemoteConfigFileTests
{
    [Fact]
    public void KeysAreReadAsTextsAndConvertedOnUse()
    {
        using var run = new ServicesScope();
        // The fallbacks passed below differ from the stored values (false against true, 3 against
        // 2.5), so a getter that fell back would fail its assertion.
        var config = RemoteConfigFile.Parse("""{"level_index_array":"3,0,7","show_economy_button":true,"loading_screen_time":2.5,"bad":[1]}""", "remote-config.json");
        Assert.Equal("3,0,7", config.GetString("level_index_array", ""));
        Assert.True(config.GetBool("show_economy_button", false));
        Assert.Equal(2.5f, config.GetFloat("loading_screen_time", 3f));
        Assert.False(config.HasKey("bad"));
        Assert.Equal(["Remote configuration remote-config.json: \"bad\" is [1], not a text value; leaving it out"], run.Lines.Errors);
    }

    [Theory]
    [InlineData("{\"loading_screen_time\": ")]
    [InlineData("[\"loading_screen_time\"]")]
    public void ABrokenFileGivesNoKeysWithAnError(string text)
    {
        using var run = new ServicesScope();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("remote-config.json"), text);
        // The file exists, so required: false does not silence the error. One case is cut off
        // after the colon; the other is well-formed JSON with an array at its root.
        var config = RemoteConfigFile.Load(dir.File("remote-config.json"), required: false);
        Assert.Empty(config.Values);
        Assert.StartsWith($"Remote configuration {dir.File("remote-config.json")} is not valid", Assert.Single(run.Lines.Errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AMissingFileIsAnErrorOnlyWhenItWasNamed(bool required, int errors)
    {
        using var run = new ServicesScope();
        using var dir = new TempFolder();
        Assert.Empty(RemoteConfigFile.Load(dir.File("remote-config.json"), required).Values);
        Assert.Equal(errors, run.Lines.Errors.Count());
    }

    [Fact]
    public void ARemoteLoadingTimeBeyondTheContentBoundIsRefusedWithALine()
    {
        using var run = new ServicesScope();
        // Must follow the ServicesScope constructor, whose reset would undo it, and precede
        // BootRecord, which steps the host.
        PlatformServices.Analytics = new OfflineAnalyticsService(RemoteConfigFile.Load(FixtureFiles.PathOf("remote-config-endless-loading.json"), required: true));
        new SceneObject("RemoteManager").AddComponent<RemoteManager>();

        run.BootRecord();

        // The refused value gives way to the default of 3; it is not clamped to the upper bound of
        // 600.
        Assert.Equal(3f, RemoteManager.instance!.variables.loading_screen_time);
        Assert.Equal(["Remote \"loading_screen_time\" is 1E+30 seconds, outside 0 to 600; using 3"], run.Lines.Errors);
    }

    [Fact]
    public void AFileWithALoneSurrogateGivesNoKeysWithAnErrorNamingTheField()
    {
        using var run = new ServicesScope();
        var path = FixtureFiles.PathOf("remote-config-lone-surrogate.json");

        var config = RemoteConfigFile.Load(path, required: true);

        Assert.Empty(config.Values);
        Assert.Equal([$"Remote configuration {path} is not valid: field \"loading_screen_time\" is not valid text: it holds an unpaired "
            + "surrogate escape (found \"\\ud800\"); every remote value takes its default"], run.Lines.Errors);
    }
}
