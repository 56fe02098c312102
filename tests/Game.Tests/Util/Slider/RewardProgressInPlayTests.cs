/*
 * Plays one level to its win in the real play scene and checks the two widgets that react to it:
 * the floating text at the matched shelf and the reward bar on the completed panel. The bar is
 * read twice, at its starting point and again after its animation has had time to end.
 */
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Flow.Road;
using ShelfSort.Game.UI;
using ShelfSort.Game.Util.FloatingTexts;
using ShelfSort.Game.Util.Slider;
using Popup = ShelfSort.Game.Util.FloatingTexts.FloatingText;

namespace ShelfSort.Game.Tests.Util.Slider;

/// <summary>The widgets in the game's own play scene: a won level, played with the pointer.</summary>
public sealed class RewardProgressInPlayTests
{
    [Fact]
    public void Winning_a_level_pops_a_text_at_the_shelf_and_fills_the_reward_bar_on_the_completed_panel()
    {
        var store = new MemorySaveStore();
        store.SaveRaw(Constants.PLAYER_DATA_KEY, """{"level":4,"tutorialPlayed":true}""");
        using var game = new RoadGame(store);
        game.WaitForPlayScene();
        game.PressStart();
        var (_, to) = game.WinningMove();
        var matchedShelf = to.currentShelf!;
        Assert.NotNull(FloatingTextPoolManager.instance);

        game.WinLevel();

        // Single also fails on a second text, and inactive objects are searched so that a pooled
        // one would be counted too.
        var text = Assert.Single(game.World.FindObjectsOfType<Popup>(includeInactive: true));
        Assert.Equal("+1", text.Text!.Text);
        Assert.InRange(text.Transform.Position.X, matchedShelf.Transform.Position.X - 1.1f, matchedShelf.Transform.Position.X + 1.1f);
        var progress = game.Panel<LevelCompletedPanel>().GetComponentInChildren<RewardProgress>();
        Assert.NotNull(progress);
        var slider = progress.slider!;
        Assert.Equal(1, slider.SliderLevel); // 3 levels done before this one: 2 for the first reward, 1 of 3 towards the second
        Assert.Equal(1f / 3f, slider.fillArea!.FillAmount, 4);

        game.Host.RunSeconds(2f);
        // With this win 4 levels are done; the first reward used 2, which leaves 2 of the 3 for
        // the second.
        Assert.Equal(2f / 3f, slider.fillArea.FillAmount, 4);
        Assert.Equal("1 more level to the next reward", progress.caption!.Text);
        Assert.True(text.InPool);
    }
}
