/*
 * Checks the reward display from the moment its panel is shown: it starts at the progress before
 * the level just completed, waits, then fills to the progress after it. ShowPanelAfterLevel writes
 * the record, builds the display under a hidden panel and shows it; the tests then run the host
 * and read the bar, numbers and caption. The first reward takes 2 levels and the second 3, and the
 * expected fractions follow from that.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Util.Slider;

namespace ShelfSort.Game.Tests.Util.Slider;

public sealed class RewardProgressTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.05f);

    /// <summary>
    /// Platform services are static, so they are reset before a test as well as after it, and no
    /// test depends on what ran earlier.
    /// </summary>
    public RewardProgressTests() => PlatformServices.Reset();

    public void Dispose()
    {
        host.Dispose();
        PlatformServices.Reset();
    }

    /// <summary>A hidden panel holding the display, shown once the record says <paramref name="level"/> has just been completed.</summary>
    private RewardProgress ShowPanelAfterLevel(int? level)
    {
        // With null no DataManager is created at all, which is how the case without a record is
        // set up.
        if (level is { } l) new SceneObject("DataManager").AddComponent<DataManager>().playerData.level = l;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = new SceneObject("LevelCompletedPanel", canvasObject.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        // The panel is hidden before the display is built, so the display first becomes active in
        // SetActive(true) below, when the record is already in place.
        panel.SetActive(false);
        var progress = RewardProgressSetup.Build(panel.Transform, new Vector2(0f, 700f));
        host.Step();
        panel.SetActive(true);
        return progress;
    }

    private static string Caption(RewardProgress p) => p.caption!.Text;

    private static (string, string) Numbers(RewardProgress p) => (p.slider!.currentLevelText!.Text, p.slider.nextLevelText!.Text);

    [Fact]
    public void After_the_first_level_the_bar_fills_half_way_to_the_first_reward()
    {
        var progress = ShowPanelAfterLevel(1);
        var bar = progress.slider!.fillArea!;
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal("2 more levels to the next reward", Caption(progress));
        Assert.Equal(("1", "2"), Numbers(progress));
        host.RunSeconds(0.5f);
        Assert.Equal(0f, bar.FillAmount); // waits for the panel's entrance
        // By now 1.7 s have passed, enough for the wait and the fill; 1 of 2 levels gives 0.5.
        host.RunSeconds(1.2f);
        Assert.Equal(0.5f, bar.FillAmount, 5);
        Assert.Equal("1 more level to the next reward", Caption(progress));
    }

    [Fact]
    public void Completing_the_level_that_reaches_a_reward_levels_up_and_says_so()
    {
        var progress = ShowPanelAfterLevel(5); // 2 + 3 levels: the second reward
        var slider = progress.slider!;
        Assert.Equal(1, slider.SliderLevel);
        // The start leaves out the level just completed: 4 levels done, less 2 for the first
        // reward, is 2 of 3.
        Assert.Equal(2f / 3f, slider.fillArea!.FillAmount, 5);
        Assert.Equal("1 more level to the next reward", Caption(progress));
        host.RunSeconds(1.7f);
        Assert.Equal(2, slider.SliderLevel);
        Assert.Equal(0f, slider.fillArea.FillAmount);
        // Captions and numbers count from one while SliderLevel counts from zero, so SliderLevel 2
        // reads as 3.
        Assert.Equal("Reward 3 unlocked!", Caption(progress));
        Assert.Equal(("3", "4"), Numbers(progress));
    }

    [Fact]
    public void Showing_the_panel_again_starts_from_the_record_again()
    {
        var progress = ShowPanelAfterLevel(3);
        host.RunSeconds(2f);
        Assert.Equal(1f / 3f, progress.slider!.fillArea!.FillAmount, 5);
        progress.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        DataManager.instance!.playerData.level = 4;
        progress.SceneObject.Transform.Parent.SceneObject.SetActive(true);
        // The start is worked out from the new record (3 done before level 4, so 1 of 3), not
        // carried over from the earlier showing; here both happen to be 1/3.
        Assert.Equal(1f / 3f, progress.slider.fillArea.FillAmount, 5);
        host.RunSeconds(2f);
        Assert.Equal(2f / 3f, progress.slider.fillArea.FillAmount, 5);
        Assert.Equal(1, progress.slider.SliderLevel);
    }

    [Fact]
    public void Without_a_record_the_first_level_counts()
    {
        var progress = ShowPanelAfterLevel(null);
        host.RunSeconds(2f);
        Assert.Equal(0.5f, progress.slider!.fillArea!.FillAmount, 5);
    }

    [Fact]
    public void Past_the_last_reward_the_bar_stays_full()
    {
        var progress = ShowPanelAfterLevel(100_000);
        host.RunSeconds(2f);
        Assert.True(progress.slider!.SliderLevelMax);
        Assert.Equal(1f, progress.slider.fillArea!.FillAmount);
        Assert.True(progress.slider.maximumText!.SceneObject.ActiveSelf);
        Assert.Equal("Every reward unlocked!", Caption(progress));
    }
}
