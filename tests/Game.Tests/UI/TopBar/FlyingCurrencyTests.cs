/*
 * Follows collected currency from the item's place on screen to the top bar's counter, on a booted
 * HudStage. Credit is given by the save action when an icon lands, not when the flight starts, so
 * the tests look both before and after the flight time. The flying icons are found among the bar's
 * direct children by name.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Tests.UI.TopBar;

public sealed class FlyingCurrencyTests
{
    [Fact]
    public void Collected_currency_is_credited_when_its_icon_reaches_the_counter()
    {
        using var stage = new HudStage().Boot();
        stage.StartPlaying();
        var bar = stage.TopBar;
        var item = new SceneObject("Gem");
        item.Transform.Position = new Vector3(1f, -1f, 0f);
        // Taken before collecting, since the item does not outlive the flight. After one frame the
        // icon may be at most 40 units from this point.
        var from = stage.Host.ScreenPointOf(item.Transform.Position);

        stage.Controller.Collect(item, amount: 5f);
        stage.Host.Step();
        var icon = FlyingIcons(bar).Single();
        Assert.Equal(0f, stage.Data.GetSessionCollectable());
        Assert.InRange(Vector2.Distance(from, Screen(icon)), 0f, 40f);
        Assert.Equal("0", bar.collectableCounterText!.Text);

        stage.Host.RunSeconds(0.55f);
        Assert.Equal(5f, stage.Data.GetSessionCollectable());
        Assert.Equal("5", bar.collectableCounterText.Text);
        Assert.False(icon.IsAlive);
        Assert.False(item.IsAlive);
    }

    [Fact]
    public void Two_icons_credit_in_the_order_they_arrive()
    {
        using var stage = new HudStage().Boot();
        var bar = stage.TopBar;
        var credits = new List<(float Amount, bool Save)>();
        var template = stage.Controller.collectableImageTemplate;
        // The first icon flies 0.5 s and the second 0.3 s. At 0.2 s neither has landed, at 0.35 s
        // only the second has, and at 0.6 s both have, so credits follow arrival and not launch
        // order.
        bar.SlideCollectableImageOnScreen(new Vector3(-2f, -3f, 0f), template, 0.5f, true, 10f, (a, s) => credits.Add((a, s)));
        bar.SlideCollectableImageOnScreen(new Vector3(2f, -3f, 0f), template, 0.3f, false, 20f, (a, s) => credits.Add((a, s)));
        stage.Host.RunSeconds(0.2f);
        Assert.Empty(credits);
        Assert.Equal(2, FlyingIcons(bar).Count);
        stage.Host.RunSeconds(0.15f);
        Assert.Equal([(20f, false)], credits);
        stage.Host.RunSeconds(0.25f);
        Assert.Equal([(20f, false), (10f, true)], credits);
        Assert.Empty(FlyingIcons(bar));
    }

    [Fact]
    public void Icons_still_flying_when_the_scene_goes_are_never_credited()
    {
        using var stage = new HudStage().Boot();
        var credited = 0;
        stage.TopBar.SlideCollectableImageOnScreen(Vector3.Zero, stage.Controller.collectableImageTemplate, 0.5f, false, 1f, (_, _) => credited++);
        stage.Host.Step();
        // Loading the play scene again removes the bar in mid-flight. The full second that follows
        // outlasts the 0.5 s flight, so a late credit would be counted.
        stage.EnterPlayScene();
        stage.Host.RunSeconds(1f);
        Assert.Equal(0, credited);
    }

    /// <summary>
    /// Matches the start of the name, which comes from the stage's icon template; renaming that
    /// template would leave this list empty. Destroyed icons are skipped.
    /// </summary>
    private static List<SceneObject> FlyingIcons(ShelfSort.Game.UI.TopBar.TopPanel bar)
    {
        var icons = new List<SceneObject>();
        for (var i = 0; i < bar.Transform.ChildCount; i++)
        {
            var child = bar.Transform.GetChild(i).SceneObject;
            if (child.IsAlive && child.Name.StartsWith("CollectableImage", StringComparison.Ordinal)) icons.Add(child);
        }
        return icons;
    }

    private static Vector2 Screen(SceneObject icon) => icon.GetComponent<RectTransform>()!.ScreenCenter;
}
