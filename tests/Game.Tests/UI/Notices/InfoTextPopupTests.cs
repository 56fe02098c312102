/*
 * Checks the size, lifetime and fallback duration of the info text popup, requested through
 * PanelManager.AskInfoText on a booted HUD stage. A measurer with fixed character and line sizes
 * is installed first, so the expected frame sizes can be worked out by hand from the text. Time is
 * moved on by running the stage's host, which lets the tests look shortly before and shortly after
 * the moment the popup should close.
 */
using System.Numerics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Tests.UI.TopBar;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI.Notices;

public sealed class InfoTextPopupTests
{
    /// <summary>Every character is 10 units wide and a line 30 high, whatever the font size.</summary>
    private sealed class TenUnitMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, FontStyle style) => line.Length * 10f;

        public float LineHeight(float fontSize, FontStyle style) => 30f;
    }

    /// <summary>
    /// The measurer has to be in place before a text is requested, because the expected frame sizes
    /// rest on it. The caller owns the stage and disposes it.
    /// </summary>
    private static HudStage Stage()
    {
        var stage = new HudStage().Boot();
        UiRoot.Of(stage.World).TextMeasurer = new TenUnitMeasurer();
        return stage;
    }

    /// <summary>
    /// Ten characters measure 100, and 1.5 times that is 150, so the minimum of 400 applies; forty
    /// measure 400 and give 600. The text with a line break has two lines, 60 high, which doubles
    /// to 120.
    /// </summary>
    [Theory]
    [InlineData("0123456789", 400f, 60f)]
    [InlineData("0123456789012345678901234567890123456789", 600f, 60f)]
    [InlineData("short\nlines", 400f, 120f)]
    [InlineData("", 400f, 0f)]
    public void The_frame_is_one_and_a_half_times_as_wide_as_the_text_but_at_least_400_and_twice_as_high(string text, float width, float height)
    {
        using var stage = Stage();
        PanelManager.AskInfoText(text, 3f);
        var frame = stage.Info.SceneObject;
        Assert.True(frame.ActiveSelf);
        Assert.Equal(text, stage.Info.infoText!.Text);
        Assert.Equal(new Vector2(width, height), frame.GetComponent<RectTransform>()!.Size);
        // The popup does not count as a panel change: the current panel stays and nothing is
        // pushed on the history.
        Assert.Same(stage.Start, PanelManager.CurrentPanel);
        Assert.Empty(stage.Manager._history);
    }

    [Fact]
    public void A_text_too_wide_for_the_screen_wraps_in_a_frame_as_wide_as_the_screen_allows()
    {
        using var stage = Stage();
        var text = string.Join(' ', Enumerable.Repeat("word", 30)); // 149 characters, 1490 units on one line
        PanelManager.AskInfoText(text, 3f);
        // One and a half times 1490 would be 2235, so the limit applies instead: the parent's
        // width less 80 units.
        var available = stage.Info.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.Size.X - 80f;
        var size = stage.Info.SceneObject.GetComponent<RectTransform>()!.Size;
        Assert.Equal(available, size.X);
        Assert.Equal(2f * 30f * 2f, size.Y);
    }

    [Fact]
    public void A_second_request_replaces_the_text_and_restarts_the_duration_in_real_time()
    {
        using var stage = Stage();
        stage.StartPlaying();
        stage.TopBar.PauseButtonClicked(); // game time stands still; the popup counts real time
        var frame = stage.Info.SceneObject;
        PanelManager.AskInfoText("first", 3f);
        stage.Host.RunSeconds(1f);
        PanelManager.AskInfoText("second", 3f);
        Assert.Equal("second", stage.Info.infoText!.Text);
        // This is 3.9 seconds after the first request, which would have ended at 3, and 2.9 after
        // the second, which ends at 4.
        stage.Host.RunSeconds(2.9f);
        Assert.True(frame.ActiveSelf);
        stage.Host.RunSeconds(0.2f);
        Assert.False(frame.ActiveSelf);
        Assert.Null(stage.Info.infoTextTween);
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
    }

    [Fact]
    public void A_duration_that_is_not_a_number_of_seconds_is_logged_and_falls_back()
    {
        using var stage = Stage();
        PanelManager.AskInfoText("hello", float.NaN);
        Assert.Contains(stage.LogLines.Lines, l => l.Line.Contains("[InfoTextPopup]", StringComparison.Ordinal));
        // The checks at 1.9 and 2.1 seconds put the fallback duration at about two seconds.
        stage.Host.RunSeconds(1.9f);
        Assert.True(stage.Info.SceneObject.ActiveSelf);
        stage.Host.RunSeconds(0.2f);
        Assert.False(stage.Info.SceneObject.ActiveSelf);
    }
}
