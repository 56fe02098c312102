using ShelfSort.Game.Flow;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Flow.Road;

/// <summary>
/// The shipped level list played past its end: the tutorial comes once, the list once, and then the second half of the
/// campaign over and over, never the tutorial or the first levels again.
/// </summary>
public sealed class CampaignLoopTests
{
    [Fact]
    public void After_the_last_level_the_second_half_of_the_campaign_comes_round_again()
    {
        var files = CampaignList.Files();
        var list = CampaignList.Load();
        var last = files.Count; // the player's level of the last file (the tutorial is level 1)
        var stretch = list.LoopEndLevelIndex - list.LoopStartLevelIndex + 1;
        Assert.True(list.ShouldLoopBetweenLevels);
        Assert.Equal(list.Levels.Count - 1, list.LoopEndLevelIndex);
        Assert.InRange(stretch, files.Count / 2 - 1, files.Count / 2 + 1);

        using var game = new CampaignGame(last + 1);
        var manager = LevelManager.instance!;
        Assert.Equal(files[last - stretch], game.Level.Name + ".json");
        Assert.Equal(files[0], list.TutorialLevel!.Path);
        for (var level = 2; level <= last + 2 * stretch + 1; level++)
        {
            // With the tutorial played the player's level 2 plays the first list entry.
            var file = list.Levels[manager.CalculateLevelIndex(level - 1)].Path;
            var expected = level <= last ? files[level - 1] : files[last - stretch + (level - last - 1) % stretch];
            Assert.Equal(expected, file);
        }
    }
}
