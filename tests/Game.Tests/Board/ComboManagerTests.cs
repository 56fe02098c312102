/*
 * Puts a combo manager into a board test bed and checks its time window, its draining bar, its
 * bounce and when the display shows or hides. xUnit builds a new instance of the class for each
 * test case, so no window or count carries over; the bed comes from a field initializer and exists
 * before the constructor creates the combo and runs one frame. Most tests call ComboAction
 * directly, one goes through a real shelf match, and one ends the level through the game
 * controller.
 */
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;
using ShelfSort.Game.Content;

namespace ShelfSort.Game.Tests.Board;

public sealed class ComboManagerTests : IDisposable
{
    private readonly BoardTestBed bed = new();
    private readonly ComboManager combo;

    public ComboManagerTests()
    {
        combo = ComboSetup.CreateComboManager();
        bed.Host.Step();
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Reads activity in the hierarchy, so the display also counts as hidden when a parent of it is
    /// switched off.
    /// </summary>
    private bool Shown => combo.sliderParent!.ActiveInHierarchy;

    /// <summary>
    /// A match takes the decrease off the current window but stops at 6: 6.5 with 0.25 gives 6.25,
    /// 6, then 6 again. A start of 4 goes to 6 at the first match, so the floor also lifts a
    /// shorter window.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, new[] { 9f, 8f, 7f, 6f, 6f })]
    [InlineData(4f, 1f, new[] { 6f, 6f })]
    [InlineData(6.5f, 0.25f, new[] { 6.25f, 6f, 6f })]
    public void Each_match_shortens_the_window_down_to_six_seconds(float start, float decrease, float[] windows)
    {
        combo.startTimer = start;
        combo.timerDecreaseAmount = decrease;
        combo.currentTimer = start;

        for (var i = 0; i < windows.Length; i++)
        {
            combo.ComboAction();
            // One frame is 1/60 s here, far less than the shortest window, so the count keeps
            // growing through the loop.
            bed.Host.Step();
            Assert.Equal(windows[i], combo.currentTimer, 4);
            Assert.Equal(windows[i], combo.SliderTween!.Duration, 4);
            Assert.Equal($"Combo x{i + 1}", combo.comboText!.Text);
        }
    }

    [Fact]
    public void The_bar_empties_over_the_window_then_the_display_hides_and_the_count_starts_again()
    {
        Assert.False(Shown);
        Assert.Equal(10f, combo.currentTimer);

        combo.ComboAction();
        Assert.True(Shown);
        Assert.Equal(1f, combo.slider!.FillAmount);
        // The first match cut the window from 10 s to 9 s, so this is half way.
        bed.Run(4.5f);
        Assert.InRange(combo.slider.FillAmount, 0.01f, 0.99f);
        Assert.True(Shown);

        bed.Run(4.6f); // 9 s in all
        Assert.False(Shown);
        Assert.Equal(0, combo.comboAmount);
        Assert.Equal(10f, combo.currentTimer);
        Assert.Equal("Combo x0", combo.comboText!.Text);
        Assert.Equal(0f, combo.slider.FillAmount);

        // The window went back to 10 when it ran out, so this match gives 9; carrying on from the
        // earlier 9 would give 8.
        combo.ComboAction();
        Assert.True(Shown);
        Assert.Equal("Combo x1", combo.comboText.Text);
        Assert.Equal(9f, combo.currentTimer);
    }

    [Fact]
    public void A_second_match_stops_the_first_bar_without_its_ending_and_starts_a_full_one()
    {
        combo.ComboAction();
        bed.Run(5f);
        // Kept now, because the next match puts another tween into SliderTween.
        var first = combo.SliderTween!;
        var drained = combo.slider!.FillAmount;
        Assert.True(drained < 0.9f);

        combo.ComboAction();

        // Inactive but not complete means the tween was stopped early, so its ending did not hide
        // the display or clear the count.
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        Assert.NotEqual(first, combo.SliderTween);
        Assert.Equal(1f, combo.slider.FillAmount);
        Assert.Equal("Combo x2", combo.comboText!.Text);
        Assert.True(Shown);

        bed.Run(7.9f); // past the end of the first window, short of the second (8 s)
        Assert.True(Shown);
        Assert.Equal(2, combo.comboAmount);
    }

    [Fact]
    public void A_match_bounces_the_display_from_its_own_size()
    {
        combo.ComboAction();
        bed.Run(0.1f);
        // Taken in the middle of the first bounce, before the second one sets the scale back to 1.
        var grown = combo.sliderParent!.Transform.LocalScale.X;
        combo.ComboAction(); // a second bounce while the first runs starts again from scale 1
        Assert.Equal(Vector3.One, combo.sliderParent.Transform.LocalScale);
        bed.Run(0.3f);

        Assert.InRange(grown, 1.05f, 1.1001f);
        Assert.Equal(Vector3.One, combo.sliderParent.Transform.LocalScale);
    }

    [Fact]
    public void A_real_match_counts_and_game_time_standing_still_holds_the_bar()
    {
        var shelf = bed.AddShelf();
        var other = bed.AddShelf(y: 1.6f);
        bed.StartEmpty();
        bed.Rows(shelf, [3, 3, 3]);
        bed.Rows(other, [4, -1, -1]); // the level goes on after the match

        shelf.CheckShelfMatching();
        bed.Run(0.3f);

        Assert.Equal(1, bed.Matches);
        Assert.Equal("Combo x1", combo.comboText!.Text);
        // Run counts real time, so more than twice the 9 s window passes while game time stands
        // still.
        bed.World.Time.TimeScale = 0f;
        var fill = combo.slider!.FillAmount;
        bed.Run(20f);
        Assert.Equal(fill, combo.slider.FillAmount);
        Assert.True(Shown);
    }

    [Fact]
    public void The_display_hides_when_the_level_ends_and_moves_into_the_area_that_adopts_it()
    {
        var area = new SceneObject("TopBarComboArea", combo.Transform);
        var rect = area.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 60f));

        combo.AdoptInto(area.Transform);
        combo.ComboAction();
        bed.Host.Step();

        Assert.Same(area.Transform, combo.comboContainer!.Transform.Parent);
        Assert.Equal(new Vector2(300f, 60f), combo.comboContainer.GetComponent<RectTransform>()!.Size);
        Assert.True(Shown);

        bed.Controller.LevelCompleted();

        Assert.False(combo.comboContainer.ActiveSelf);
        Assert.False(Shown);
    }
}
