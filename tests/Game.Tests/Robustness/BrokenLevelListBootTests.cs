using ShelfSort.Game.Tests.Content;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.Tests.Robustness.Fixtures;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>A level list that does not read never leaves the game on a blank window: the built-in list takes over.</summary>
public sealed class BrokenLevelListBootTests
{
    [Fact]
    public void A_level_list_with_a_lone_surrogate_boots_on_the_built_in_list_with_a_log_line()
    {
        using var content = new RoadContent();
        foreach (var file in StarterLevelFiles.All()) File.Copy(file, Path.Combine(content.Levels, Path.GetFileName(file)));
        File.Copy(FixtureFiles.PathOf("levels-lone-surrogate.json"), Path.Combine(content.Root, "settings", "levels.json"), overwrite: true);

        using var game = new RoadGame(content: content);
        game.WaitForPlayScene();

        Assert.Equal("level_01", game.PlacedLevel); // the built-in list's tutorial, on a first run
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Contains("Settings file \"levels.json\": field \"TutorialLevel\" is not valid text: it holds an unpaired surrogate escape "
            + "(found \"level_01\\ud800.json\"); using the built-in level list", game.Log.Errors);
        Assert.Equal(0, game.World.CallbackErrorCount);
    }
}
