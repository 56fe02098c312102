/*
 * Exercises the BX_ extension methods: number and text conversion, timed tweens and following, the
 * shared coroutine runner, and helpers for components, buttons, layers and vectors. Timed tests
 * start an effect, advance the headless host by a number of simulated seconds and then read the
 * transform, so no real waiting is involved. Tests that depend on number format set the current
 * culture themselves, and Dispose puts the saved one back before it releases the host.
 */
using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Tests.Util;

public sealed class BrelmExtensionsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    /// <summary>
    /// Read when the test instance is built, before a test body changes the culture; without
    /// restoring it, later tests on the same thread could run under de-DE.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        host.Dispose();
    }

    /// <summary>
    /// Values from 1000 up are divided by their unit and rounded to one decimal, and a resulting
    /// ".0" is dropped: 1234 gives 1.234 and so "1.2K". The unit is chosen before rounding, so
    /// 999,999 becomes "1000K" and not "1M". Below 1000 the ".0" stays, as 12.04 shows, and a
    /// negative number is not shortened at all.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(12.5f, "12.5")]
    [InlineData(12.04f, "12.0")]
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(1234f, "1.2K")]
    [InlineData(10_000f, "10K")]
    [InlineData(100_000f, "100K")]
    [InlineData(999_999f, "1000K")]
    [InlineData(2_500_000f, "2.5M")]
    [InlineData(1_000_000_000f, "1B")]
    [InlineData(-1500f, "-1500")]
    public void Numbers_shorten_as_the_counter_shows_them(float number, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Assert.Equal(expected, number.BX_ConvertNumberToString());
    }

    [Theory]
    [InlineData(1500f, "1,5K")]
    [InlineData(12.5f, "12,5")]
    [InlineData(1000f, "1,0K")]
    public void Number_format_follows_the_current_culture(float number, string expected)
    {
        // The ".0" removal looks for a point, so a comma culture keeps "1,0K".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal(expected, number.BX_ConvertNumberToString());
    }

    [Fact]
    public void String_to_float_uses_a_point_whatever_the_culture()
    {
        // German format uses the point as a group separator, so parsing "2.5" by the current
        // culture would give 25.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal(2.5f, "2.5".BX_ConvertStringToFloat());
        Assert.Throws<FormatException>(() => "abc".BX_ConvertStringToFloat());
    }

    [Fact]
    public void Bounce_grows_and_returns_and_a_second_bounce_restarts_from_the_start_scale()
    {
        var obj = new SceneObject("combo");
        obj.BX_Bounce(Vector3.One);
        host.RunSeconds(0.1f);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 3);
        // The second bounce begins at the peak of the first, at scale 1.1. It must go back to the
        // given start scale at once; growing from 1.1 instead would make repeated bounces enlarge
        // the object for good.
        obj.BX_Bounce(Vector3.One);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.False(host.World.Tweens.IsTweening(obj));
    }

    [Fact]
    public void Move_up_then_down_to_an_absolute_height()
    {
        var obj = new SceneObject("icon");
        obj.Transform.Position = new Vector3(0, 5, 0);
        obj.BX_MoveUpAndMoveDown();
        host.RunSeconds(0.2f);
        // The rise is relative, 5 + 0.3 = 5.3, while the fall ends at the world height -2 wherever
        // the object began.
        Assert.Equal(5.3f, obj.Transform.Position.Y, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(-2f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void Scale_to_zero_can_destroy_the_object()
    {
        var obj = new SceneObject("gone");
        obj.BX_ScaleToZero(shouldDestroy: true);
        // A little longer than the shrink, so that its end and the destruction that follows have
        // both been processed.
        host.RunSeconds(0.32f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Follow_reaches_a_moving_target_and_runs_on_the_shared_runner()
    {
        var follower = new SceneObject("follower").Transform;
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(10, 0, 0);
        SceneObject? ended = null;
        follower.BX_Follow_Target(target, 0.5f, false, o => ended = o);
        host.RunSeconds(0.25f);
        // The target jumps halfway through the 0.5 s follow. Ending at 20 shows that its position
        // is read again during the run; a destination stored at the start would leave the follower
        // at 10.
        target.Position = new Vector3(20, 0, 0);
        host.RunSeconds(0.4f);
        Assert.Equal(new Vector3(20, 0, 0), follower.Position);
        Assert.Same(follower.SceneObject, ended);
        Assert.Equal("BX Coroutine Starter", BrelmExtensions.routineStarter.Name);
    }

    [Fact]
    public void Follow_with_zero_duration_snaps_at_once()
    {
        var follower = new SceneObject("follower").Transform;
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(3, 4, 5);
        follower.BX_Follow_Target(target, 0f);
        // No host step comes before this check, so a zero duration must place the follower within
        // the call itself and not in a coroutine's later frame.
        Assert.Equal(target.Position, follower.Position);
    }

    [Fact]
    public void Runner_is_made_again_after_a_scene_change()
    {
        host.World.Scenes.Register("Empty", _ => { });
        var first = BrelmExtensions.routineStarter;
        host.World.Scenes.LoadScene("Empty");
        // The scene change takes effect during this step. The runner belongs to the old scene and
        // goes with it, so the property must notice a dead cached runner and build another;
        // otherwise later coroutines would be started on a destroyed object.
        host.Step();
        Assert.False(first.IsAlive);
        var second = BrelmExtensions.routineStarter;
        Assert.True(second.IsAlive);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Print_array_ends_in_a_comma_and_a_blank()
    {
        using var log = CaptureLogSink.Attach();
        new[] { 1, 2, 3 }.BX_PrintArray();
        new[] { "a", "b" }.BX_PrintList();
        // Each call logs a single entry: the array form puts a comma and a blank after each item,
        // the list form a line break, and neither trims the last one.
        Assert.Equal(["1, 2, 3, ", "a\nb\n"], log.Infos);
    }

    [Fact]
    public void Get_or_add_returns_the_added_component()
    {
        var obj = new SceneObject("o");
        var other = new SceneObject("other").AddComponent<RoutineStarter>();
        var added = obj.BX_GetOrAddComponent<RoutineStarter>();
        Assert.NotSame(other, added); // a component of another object does not count
        Assert.Same(obj, added.SceneObject);
        Assert.Same(added, Assert.Single(obj.Components.OfType<RoutineStarter>()));
        Assert.Same(added, obj.GetComponent<RoutineStarter>());

        Assert.Same(added, obj.BX_GetOrAddComponent<RoutineStarter>()); // found again, not added a second time
        Assert.Single(obj.Components.OfType<RoutineStarter>());

        var existing = new SceneObject("with one");
        var first = existing.AddComponent<RoutineStarter>();
        Assert.Same(first, existing.BX_GetOrAddComponent<RoutineStarter>());
        Assert.Single(existing.Components.OfType<RoutineStarter>());
    }

    [Fact]
    public void Button_activation_colours_descendants_but_not_the_button()
    {
        var buttonObject = new SceneObject("button");
        var buttonImage = buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        var caption = new SceneObject("caption", buttonObject.Transform).AddComponent<Label>();
        // The icon hangs below the caption and not directly below the button, so the colouring has
        // to go deeper than the first level. The image on the button's own object must keep its
        // white.
        var icon = new SceneObject("icon", caption.Transform).AddComponent<Image>();
        button.BX_Activate_Button(false);
        Assert.False(button.Interactable);
        Assert.Equal(button.DisabledColor, caption.Color);
        Assert.Equal(button.DisabledColor, icon.Color);
        Assert.Equal(Color.White, buttonImage.Color);
    }

    [Fact]
    public void Layers_reach_inactive_descendants()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.SetActive(false);
        // Placed under an inactive parent, so a walk that skips inactive objects would never reach
        // it.
        var grandchild = new SceneObject("grandchild", child.Transform);
        root.Transform.BX_SetLayerRecursively(7);
        Assert.Equal(7, grandchild.Layer);
        ((Transform?)null).BX_SetLayerRecursively(7);
    }

    [Fact]
    public void Vector_contains_uses_the_engine_tolerance()
    {
        var points = new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) };
        // 6.000001f is a different float from 6, so an exact comparison would fail here, while a
        // difference of 0.001 is already too large to match.
        Assert.True(points.BX_Vector3Contains(new Vector3(4, 5, 6.000001f)));
        Assert.False(points.BX_Vector3Contains(new Vector3(4, 5, 6.001f)));
    }
}
