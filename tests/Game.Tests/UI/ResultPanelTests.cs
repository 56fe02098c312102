/*
 * Checks the level-completed and game-over panels on a PanelStage that each test builds and
 * disposes. A test sets the earnings or options first, then ends the level or shows the panel,
 * because the first checks come straight after that call, before any frame has run. Animated
 * results are read later, once the host has advanced time by a fixed amount. The button events are
 * static and outlive the stage, so the tests that count presses remove their handlers in a finally
 * block.
 */
using System.Numerics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>The level-completed and game-over panels: what they show, where the coins fly, and buttons that act once.</summary>
public sealed class ResultPanelTests
{
    /// <summary>
    /// Both kinds run the same checks with the roles of the two explosions swapped, so neither can
    /// pass by being switched on regardless of the setting.
    /// </summary>
    [Theory]
    [InlineData(LevelCompletedPanel.LevelCompleteExplosion.Money)]
    [InlineData(LevelCompletedPanel.LevelCompleteExplosion.Coin)]
    public void A_level_earning_40_shows_the_amount_and_bursts_the_chosen_coins_into_the_counter(LevelCompletedPanel.LevelCompleteExplosion kind)
    {
        using var stage = new PanelStage();
        var panel = stage.Completed;
        panel.levelCompleteExplosion = kind;
        // Must come before the level completes: the text and the burst are checked with no frame
        // in between, so an amount set later would be missed.
        stage.Data.SetCollectable(40f, false);
        stage.CompleteLevel();

        var (chosen, other) = kind == LevelCompletedPanel.LevelCompleteExplosion.Money
            ? (panel.moneyExplosion!, panel.coinExplosion!)
            : (panel.coinExplosion!, panel.moneyExplosion!);
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.Equal("40", panel.earnedMoneyText!.Text);
        Assert.True(chosen.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.True(panel.confettiExplosion!.ActiveSelf);
        var burst = chosen.GetComponent<UiParticleBurst>()!;
        Assert.Same(stage.TopBar!.Target, burst.Attractor);
        Assert.Equal(["LevelCompleted"], stage.Audio.PlayRequests);
        // The test bar records "counter" for each SetCollectableText call. None may be there yet,
        // because the coins have only just started towards the counter.
        Assert.DoesNotContain("counter", stage.TopBar.Calls);

        Assert.True(stage.Host.RunUntil(() => burst.ArrivedCount == burst.Count, 300), "the coins did not reach the counter");
        // The explosion that was not chosen is inactive, so the search has to include inactive
        // objects to find all three bursts.
        var bursts = stage.Completed.GetComponentsInChildren<UiParticleBurst>(includeInactive: true);
        Assert.Equal(3, bursts.Count);
    }

    [Fact]
    public void Without_a_top_bar_the_coins_fly_to_where_the_counter_sits()
    {
        // With no bar there is no counter marker to aim at, so the burst must take the stage's
        // fallback transform as its attractor.
        using var stage = new PanelStage(withTopBar: false);
        stage.Data.SetCollectable(10f, false);
        stage.CompleteLevel();
        Assert.Same(stage.Fallback, stage.Completed.moneyExplosion!.GetComponent<UiParticleBurst>()!.Attractor);
    }

    /// <summary>
    /// No earnings are set, so no coins fly and the counter is refreshed during completion itself.
    /// The exact list proves one refresh and no other recorded call.
    /// </summary>
    [Fact]
    public void A_level_earning_nothing_shows_no_burst_keeps_the_amount_text_and_refreshes_the_counter()
    {
        using var stage = new PanelStage();
        var panel = stage.Completed;
        stage.CompleteLevel();
        Assert.False(panel.moneyExplosion!.ActiveSelf);
        Assert.False(panel.coinExplosion!.ActiveSelf);
        Assert.Equal("0", panel.earnedMoneyText!.Text);
        Assert.Equal(["counter"], stage.TopBar!.Calls);
    }

    [Fact]
    public void The_completed_panel_settles_its_title_stars_backdrop_and_middle_icon()
    {
        using var stage = new PanelStage();
        var panel = stage.Completed;
        var icon = panel.middleIcon!;
        // Vector3 is a value type, so this keeps the starting place while the icon moves.
        var rest = icon.Transform.LocalPosition;
        stage.CompleteLevel();
        var backdrop = panel.GetComponent<Image>()!;
        Assert.Equal(0f, backdrop.Color.A);
        Assert.Equal(panel.middleIconImage, icon.Sprite);

        // The checks fall at 0.6 s, when the icon is away from its place, and at 1.2 s, when it is
        // back and shows the blink picture. Checking only the end would also pass for an icon that
        // never moved.
        stage.Host.RunSeconds(0.6f);
        Assert.NotEqual(rest, icon.Transform.LocalPosition); // hopping
        stage.Host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(1.2f), panel.levelCompletedText!.Transform.LocalScale);
        Assert.Equal(Vector3.One, panel.stars!.Transform.LocalScale);
        Assert.Equal(0.98f, backdrop.Color.A, 3);
        Assert.Equal(panel.middleIconImageBlink, icon.Sprite);
        Assert.Equal(rest, icon.Transform.LocalPosition);
    }

    [Fact]
    public void With_its_animation_off_the_middle_icon_keeps_its_picture_and_place()
    {
        using var stage = new PanelStage();
        var panel = stage.Completed;
        panel.playMiddleIconAnimation = false;
        var icon = panel.middleIcon!;
        var rest = icon.Transform.LocalPosition;
        stage.CompleteLevel();
        // One second goes well past the 0.6 s at which the animated icon is already off its place,
        // so an icon at rest here was not merely checked too early.
        stage.Host.RunSeconds(1f);
        Assert.Equal(panel.middleIconImage, icon.Sprite);
        Assert.Equal(rest, icon.Transform.LocalPosition);
    }

    [Fact]
    public void Pressing_next_level_twice_asks_for_the_next_level_once()
    {
        using var stage = new PanelStage();
        stage.CompleteLevel();
        var asked = 0;
        // A local function gives an equal delegate for adding and removing, so the finally block
        // really detaches it from the static event.
        void Count() => asked++;
        LevelCompletedPanel.OnNextLevelButtonPressed += Count;
        try
        {
            stage.Click(stage.Completed.nextLevelButton);
            stage.Click(stage.Completed.nextLevelButton);
        }
        finally
        {
            LevelCompletedPanel.OnNextLevelButtonPressed -= Count;
        }
        Assert.Equal(1, asked);
        Assert.False(stage.Completed.nextLevelButton!.Interactable);
    }

    [Fact]
    public void The_game_over_panel_pops_its_title_plays_its_sound_and_restarts_once()
    {
        using var stage = new PanelStage();
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        stage.Controller.LevelFailed();
        Assert.True(PanelManager.IsPanelActive<GameOverPanel>());
        Assert.Equal(["LevelFailed"], stage.Audio.PlayRequests);
        var title = stage.Over.failedText!.Transform;
        // Read before any frame runs: the title starts at almost no size, and half a second later
        // it must be exactly full size.
        Assert.True(title.LocalScale.X < 0.01f);
        stage.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, title.LocalScale);

        var asked = 0;
        void Count() => asked++;
        GameOverPanel.OnRestartButtonPressed += Count;
        try
        {
            stage.Click(stage.Over.tapToRestartButton);
            stage.Click(stage.Over.tapToRestartButton);
        }
        finally
        {
            GameOverPanel.OnRestartButtonPressed -= Count;
        }
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_crying_loop_alternates_on_real_time_and_ends_with_its_icon()
    {
        using var stage = new PanelStage();
        var over = stage.Over;
        PanelManager.ShowPanel<GameOverPanel>(false, true);
        over.playMiddleIconAnimation = true;
        // Scaled time stands still at zero, so the pictures can alternate only if the loop runs on
        // unscaled time.
        stage.World.Time.TimeScale = 0f;
        over.PlayMiddleIconAnimation();
        var seen = new List<Sprite?>();
        stage.Host.RunSeconds(0.1f); // sample between the changes, every 0.2 s
        // Samples fall at 0.1, 0.3, 0.5, 0.7 and 0.9 s, and the changes at 0.2, 0.4, 0.6 and 0.8
        // s, so the five samples alternate, starting and ending with the first picture.
        for (var i = 0; i < 5; i++)
        {
            seen.Add(over.middleIcon!.Sprite);
            stage.Host.RunSeconds(0.2f);
        }
        Assert.Equal([over.middleIconImage, over.middleIconImage2, over.middleIconImage, over.middleIconImage2, over.middleIconImage], seen);

        // Half a second covers more than two changes, enough for a loop that ignored the loss of
        // its icon to show up as a live tween.
        over.middleIcon!.SceneObject.Destroy();
        stage.Host.RunSeconds(0.5f);
        Assert.False(stage.World.Tweens.IsTweening(over.middleIcon));
    }
}
