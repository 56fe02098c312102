/*
 * Checks the slider that turns amounts into levels and a moving bar. It keeps two states: the
 * achieved level and percentage change as soon as Fill is called, while SliderLevel, the labels
 * and the bar follow as queued steps play out over time. The Slider helper builds a fully wired
 * slider, and the tests then run the host for set times and compare both states, the queue and the
 * level-up callbacks. With the default amounts, 100 leaves level 0 and a further 200 leaves level
 * 1, so 300 in total reaches the top.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;
using ShelfSort.Game.Util.Slider;

namespace ShelfSort.Game.Tests.Util.Slider;

public sealed class SliderControllerTests : IDisposable
{
    /// <summary>
    /// Time moves in steps of 0.05 s, so the tests run a little longer than a fill's duration
    /// before they expect its final value.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.05f);
    private readonly CaptureLogSink log = new();
    /// <summary>
    /// Collects the level numbers handed to the callback in call order, so a comparison shows
    /// missing, repeated and misordered calls alike.
    /// </summary>
    private readonly List<int> levelUps = [];

    public SliderControllerTests() => Log.AddSink(log);

    public void Dispose()
    {
        // The sink list in Log is static and would otherwise keep this test's sink for the tests
        // that follow.
        Log.RemoveSink(log);
        host.Dispose();
    }

    private static readonly Sprite[] Pictures =
        [GameSprites.Of(GameIcon.Star), GameSprites.Of(GameIcon.Coin), GameSprites.Of(GameIcon.Heart)];

    /// <summary>A slider with labels, pictures and a maximum label, built the way a panel builder does, then started.</summary>
    private SliderController Slider(float[]? needed = null, int maxLevel = 0, bool withBar = true, Action<SliderController>? settings = null)
    {
        var o = new SceneObject("Slider");
        // Kept inactive until the fields are set, so that the slider starts up with its bar,
        // amounts and labels already in place.
        o.SetActive(false);
        var slider = o.AddComponent<SliderController>();
        if (withBar)
        {
            slider.fillArea = new SceneObject("Bar", o.Transform).AddComponent<Image>();
            slider.fillArea.FillMethod = FillMethod.Horizontal;
        }
        slider.neededAmounts = [.. needed ?? [100f, 200f]];
        slider.maxLevel = maxLevel;
        slider.currentLevelText = new SceneObject("Current", o.Transform).AddComponent<Label>();
        slider.nextLevelText = new SceneObject("Next", o.Transform).AddComponent<Label>();
        slider.currentLevelImage = new SceneObject("CurrentImage", o.Transform).AddComponent<Image>();
        slider.nextLevelImage = new SceneObject("NextImage", o.Transform).AddComponent<Image>();
        slider.imageSprites = [.. Pictures];
        slider.maximumText = new SceneObject("Max", o.Transform).AddComponent<Label>();
        // Runs after the defaults and before activation, so a test can override any field and the
        // slider still starts with the new value.
        settings?.Invoke(slider);
        o.SetActive(true);
        host.Step();
        return slider;
    }

    private float Bar(SliderController s) => s.fillArea!.FillAmount;

    private static (string, string) Labels(SliderController s) => (s.currentLevelText!.Text, s.nextLevelText!.Text);

    [Fact]
    public void Creation_sets_the_level_count_hides_the_maximum_and_shows_levels_one_and_two()
    {
        // The bar is set to full beforehand to prove that start-up empties it.
        var slider = Slider(settings: s => s.fillArea!.FillAmount = 1f);
        // A maxLevel of 0 is replaced by the number of needed amounts plus one: two amounts
        // separate three levels.
        Assert.Equal(3, slider.maxLevel);
        Assert.False(slider.maximumText!.SceneObject.ActiveSelf);
        Assert.Equal(("1", "2"), Labels(slider));
        Assert.Equal(Pictures[0], slider.currentLevelImage!.Sprite);
        Assert.Equal(Pictures[1], slider.nextLevelImage!.Sprite);
        Assert.Equal(0f, Bar(slider));
    }

    [Fact]
    public void Filling_past_a_level_shares_the_time_and_restarts_the_bar_then_stops_at_the_maximum()
    {
        var slider = Slider();

        // 150 is the 100 of level 0 plus 50 of the 200 for level 1, giving steps of 1 and 0.25.
        // They share the second by size: 1 / 1.25 = 0.8 s and 0.25 / 1.25 = 0.2 s. The achieved
        // values jump at once, but SliderLevel stays 0 until the first step has played.
        slider.Fill(150f, 1f, levelUps.Add);
        Assert.Equal(1, slider.AchievedLevel);
        Assert.Equal(0.25f, slider.AchievedPercentage, 5);
        Assert.Equal(0, slider.SliderLevel);
        Assert.Equal(1, slider.QueuedSteps); // the 0.25 step waits behind the running whole bar

        host.RunSeconds(0.4f); // the first step takes 0.8 s of the second: half way now
        Assert.InRange(Bar(slider), 0.45f, 0.55f);
        Assert.Empty(levelUps);
        // 0.85 s in all, just past the end of the 0.8 s step, so the level-up has been reported
        // and the second step has begun.
        host.RunSeconds(0.45f);
        Assert.Equal([1], levelUps);
        Assert.Equal(("2", "3"), Labels(slider));
        Assert.Equal(Pictures[1], slider.currentLevelImage!.Sprite);
        Assert.Equal(Pictures[2], slider.nextLevelImage!.Sprite);
        host.RunSeconds(0.3f);
        Assert.Equal(0.25f, Bar(slider), 5);
        Assert.False(slider.IsFilling);
        Assert.Equal([1], levelUps); // a step that ends part-way calls nobody

        // Level 1 lacks 150 of its 200, so 1000 reaches the top level and the rest is dropped.
        // That leaves a single step of 0.75, which takes the full second.
        slider.Fill(1000f, 1f, levelUps.Add);
        Assert.True(slider.AchievedLevelMax);
        Assert.Equal(2, slider.AchievedLevel);
        host.RunSeconds(0.5f);
        Assert.InRange(Bar(slider), 0.55f, 0.7f); // 0.25 + 0.75 × 0.5
        Assert.False(slider.maximumText!.SceneObject.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.Equal([1, 2], levelUps);
        Assert.True(slider.SliderLevelMax);
        Assert.True(slider.maximumText.SceneObject.ActiveSelf);
        Assert.Equal(1f, Bar(slider));

        // At the maximum a further fill queues nothing and calls nobody, and the bar stays full.
        slider.Fill(500f, 1f, levelUps.Add);
        host.RunSeconds(1.5f);
        Assert.Equal([1, 2], levelUps);
        Assert.Equal(0, slider.QueuedSteps);
        Assert.Equal(1f, Bar(slider));
    }

    /// <summary>
    /// The rule starts at 10 and adds an increase that itself grows by 2: 10, then +5 = 15, +7 =
    /// 22, +9 = 31. Levels past the end of the list use the rule's value for that level number, so
    /// level 2 after 100 and 200 needs 22, not something above 200.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0, 10f)]
    [InlineData(new float[0], 1, 15f)]
    [InlineData(new float[0], 2, 22f)]
    [InlineData(new float[0], 3, 31f)]
    [InlineData(new[] { 100f, 200f }, 0, 100f)]
    [InlineData(new[] { 100f, 200f }, 1, 200f)]
    [InlineData(new[] { 100f, 200f }, 2, 22f)]
    [InlineData(new[] { 100f, 200f }, 3, 31f)]
    public void Needed_amounts_come_from_the_list_then_the_rule_from_its_own_start(float[] list, int level, float expected)
    {
        var slider = Slider(list, settings: s =>
        {
            s.initialNeededAmount = 10f;
            s.increase = 5f;
            s.increseOfIncrease = 2f;
        });
        Assert.Equal(expected, slider.GetNeededAmount(level));
    }

    [Fact]
    public void An_amount_that_exactly_completes_a_level_is_a_level_up()
    {
        var slider = Slider();
        // The call also moves the achieved state on, as the next two checks show, hence the new
        // slider further down. An exact completion gives one whole step with no empty step after
        // it.
        Assert.Equal([1f], slider.GetFillPercentages(100f));
        Assert.Equal(1, slider.AchievedLevel);
        Assert.Equal(0f, slider.AchievedPercentage);

        var second = Slider();
        // 40 and 60 fill 0.4 and 0.6 of level 0, so the level is completed by the second call,
        // across two separate steps.
        second.Fill(40f, 0.2f, levelUps.Add);
        second.Fill(60f, 0.2f, levelUps.Add);
        host.RunSeconds(0.6f);
        Assert.Equal([1], levelUps);
        Assert.Equal(0f, Bar(second));
        Assert.Equal(1, second.SliderLevel);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(7f)]
    [InlineData(10f)]
    public void Ones_that_add_up_to_a_level_make_an_exact_level_up_despite_rounding(float needed)
    {
        var slider = Slider([needed, needed], settings: s => s.maxLevel = 5);
        // Adding 1/3 or 1/7 repeatedly in floating point may not give exactly 1. The level must
        // still be completed on the last call, with neither a sliver missing nor a remainder
        // carried into the next level.
        for (var i = 0; i < (int)needed; i++) slider.Fill(1f, 0.05f, levelUps.Add);
        Assert.Equal(1, slider.AchievedLevel);
        Assert.Equal(0f, slider.AchievedPercentage);
        // Allows 0.1 s for each 0.05 s step plus a spare second; for 7 steps that is 1.7 s.
        host.RunSeconds(1f + needed * 0.1f);
        Assert.Equal([1], levelUps);
        Assert.Equal(0f, Bar(slider));
        Assert.False(slider.IsFilling);
    }

    [Fact]
    public void A_second_fill_waits_behind_the_first()
    {
        var slider = Slider();
        slider.Fill(50f, 1f);
        slider.Fill(25f, 1f);
        Assert.Equal(1, slider.QueuedSteps);
        // The queue empties when the second step is taken up, which pins down the moment of the
        // handover.
        Assert.True(host.RunUntil(() => slider.QueuedSteps == 0));
        Assert.Equal(0.5f, Bar(slider), 5); // the first ends where the second takes over
        host.RunSeconds(0.5f);
        Assert.InRange(Bar(slider), 0.55f, 0.7f);
        host.RunSeconds(0.6f);
        Assert.Equal(0.75f, Bar(slider), 5);
        Assert.False(slider.IsFilling);
    }

    /// <summary>
    /// NaN has a case of its own because it compares false with everything, so a plain check for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    [InlineData(float.NaN)]
    public void Nothing_or_less_changes_nothing(float amount)
    {
        var slider = Slider();
        slider.Fill(30f, 0.1f);
        host.RunSeconds(0.3f);
        slider.Fill(amount, 1f, levelUps.Add);
        Assert.False(slider.IsFilling);
        Assert.Equal(0, slider.QueuedSteps);
        Assert.Equal(0.3f, slider.AchievedPercentage, 5);
        host.RunSeconds(1.2f);
        Assert.Equal(0.3f, Bar(slider), 5);
        Assert.Empty(levelUps);
    }

    [Fact]
    public void Without_a_bar_fill_logs_and_changes_nothing()
    {
        var slider = Slider(withBar: false);
        slider.Fill(150f, 1f, levelUps.Add);
        Assert.Equal(["Slider (SliderController) Fill area is null"], log.Infos);
        // The achieved state must stay put as well, or it would run ahead of a bar that was never
        // moved.
        Assert.Equal(0, slider.AchievedLevel);
        Assert.Equal(0f, slider.AchievedPercentage);
        Assert.Equal(0, slider.QueuedSteps);
    }

    [Fact]
    public void Disabling_cuts_the_step_and_enabling_resumes_it_where_the_bar_stood()
    {
        var slider = Slider();
        slider.Fill(150f, 1f, levelUps.Add);
        host.RunSeconds(0.4f);
        slider.Enabled = false;
        var cut = Bar(slider);
        host.RunSeconds(2f);
        Assert.Equal(cut, Bar(slider));
        Assert.Empty(levelUps);
        Assert.True(slider.IsFilling); // later fills queue behind the cut step
        slider.Fill(20f, 0.1f, levelUps.Add);
        // Waiting are the 0.25 step of the first fill and the new one of 20 / 200 = 0.1; together
        // they give the final 0.35.
        Assert.Equal(2, slider.QueuedSteps);

        slider.Enabled = true;
        host.RunSeconds(0.3f);
        Assert.InRange(Bar(slider), cut + 0.05f, 0.999f); // resumed from where it stood, not from the start
        host.RunSeconds(1f);
        Assert.Equal([1], levelUps);
        Assert.Equal(0.35f, Bar(slider), 5);
        Assert.False(slider.IsFilling);
    }

    [Fact]
    public void A_fill_while_the_object_is_hidden_starts_when_it_is_shown()
    {
        var slider = Slider();
        slider.SceneObject.SetActive(false);
        slider.Fill(100f, 0.5f, levelUps.Add);
        host.RunSeconds(1f);
        // The fill is accepted while hidden, but its time does not run: a full second passes and
        // the bar has not moved.
        Assert.Equal(0f, Bar(slider));
        slider.SceneObject.SetActive(true);
        host.RunSeconds(0.7f);
        Assert.Equal([1], levelUps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_broken_needed_amount_stops_the_fill_with_an_error(float broken)
    {
        // An amount of zero or less would never use up the 50, and with 1000 levels the level
        // limit would be slow to end such a loop. The fill must therefore stop at the bad amount
        // itself.
        var slider = Slider([broken, 10f], maxLevel: 1000);
        slider.Fill(50f, 1f, levelUps.Add);
        Assert.Contains(log.Errors, l => l.StartsWith("[SliderController] The amount needed to leave level 0 is", StringComparison.Ordinal));
        Assert.Equal(0, slider.AchievedLevel);
        Assert.Equal(0, slider.QueuedSteps);
        host.RunSeconds(1.2f);
        Assert.Empty(levelUps);
    }

    [Fact]
    public void A_single_level_is_the_maximum_from_the_start()
    {
        var slider = Slider([], maxLevel: 0, settings: s => s.initialNeededAmount = 10f);
        // No amounts means 0 + 1 = 1 level, so level 0 is already the top and nothing can be
        // filled.
        Assert.Equal(1, slider.maxLevel);
        Assert.True(slider.AchievedLevelMax);
        Assert.True(slider.maximumText!.SceneObject.ActiveSelf);
        slider.Fill(100f, 0.1f, levelUps.Add);
        host.RunSeconds(0.3f);
        Assert.Empty(levelUps);
        Assert.Equal(0, slider.SliderLevel);
    }

    /// <summary>
    /// Amounts are totals from the very start: 130 is 100 for level 0 plus 30 / 200 = 0.15. From
    /// 300 up the slider rests at level 2 with a full bar, and the labels stay at 2 and 3 because
    /// there is no fourth level to show.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f, "1", "2")]
    [InlineData(99f, 0, 0.99f, "1", "2")]
    [InlineData(130f, 1, 0.15f, "2", "3")]
    [InlineData(300f, 2, 1f, "2", "3")]
    [InlineData(5000f, 2, 1f, "2", "3")]
    public void Earlier_progress_is_shown_at_once_without_callbacks(float amount, int level, float bar, string current, string next)
    {
        var slider = Slider();
        // Leaves a step running on purpose: SetProgress must discard it, or the bar would still be
        // moving in the half second below.
        slider.Fill(40f, 0.1f, levelUps.Add);
        slider.SetProgress(amount);
        Assert.Equal(level, slider.SliderLevel);
        Assert.Equal(level, slider.AchievedLevel);
        Assert.Equal(bar, Bar(slider), 5);
        Assert.Equal((current, next), Labels(slider));
        Assert.Equal(level == 2, slider.maximumText!.SceneObject.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.Empty(levelUps);
        Assert.Equal(bar, Bar(slider), 5);
    }

    [Fact]
    public void Filling_after_earlier_progress_goes_on_from_it()
    {
        var slider = Slider();
        // The 80 counts as already there: 20 of the 30 complete level 0 and the other 10 give 10 /
        // 200 = 0.05.
        slider.SetProgress(80f);
        slider.Fill(30f, 0.5f, levelUps.Add);
        host.RunSeconds(1f);
        Assert.Equal([1], levelUps);
        Assert.Equal(0.05f, Bar(slider), 5);
        Assert.Equal(("2", "3"), Labels(slider));
    }
}
