/*
 * Checks a label's preferred size, line breaking and automatic font size, with expected values
 * worked out from the text measurer. The world's measurer makes each character, spaces included,
 * 0.55 × the font size wide and each line as high as the font size, so at size 40 a character
 * takes 22 units. MakeLabel builds the label on the base class's canvas, and the tests then read
 * its preferred size or its layout. One test puts its own measurer into the UI root.
 */
using System.Numerics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class LabelTests : UiTest
{
    private Label MakeLabel(string text, float width, float height = 400f, float fontSize = 40f)
    {
        var rt = Element("Label", Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var label = rt.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>
    /// The preferred width ignores wrapping while the preferred height counts the wrapped lines:
    /// "one two three" in 200 units still asks for 13 × 22 = 286 wide, but for 2 × 40 = 80 high.
    /// </summary>
    [Theory]
    [InlineData("Level 7", 1000f, 154f, 40f)] // 7 × 0.55 × 40, one line
    [InlineData("Combo x 12", 1000f, 220f, 40f)]
    [InlineData("one two three", 200f, 286f, 80f)] // 22 units a letter: "one two" fits in 200, "three" goes to a second line
    [InlineData("first\nsecond line", 1000f, 242f, 80f)]
    [InlineData("", 1000f, 0f, 0f)]
    public void Preferred_size_comes_from_the_measurer(string text, float width, float preferredWidth, float preferredHeight)
    {
        var label = MakeLabel(text, width);

        Assert.Equal(preferredWidth, label.PreferredWidth, 3);
        Assert.Equal(preferredHeight, label.PreferredHeight, 3);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_inside_words_too_long_for_a_line()
    {
        // The long word starts on a new line and is cut only there, after 10 letters. A line of
        // exactly 220 units still counts as fitting.
        var label = MakeLabel("tap to continue supercalifragilistic", 220f);

        var lines = label.GetLayout().Lines.Select(l => l.Text).ToList();
        // 10 letters fit in 220 at 22 units each
        Assert.Equal(["tap to", "continue", "supercalif", "ragilistic"], lines);
        Assert.All(label.GetLayout().Lines, l => Assert.True(l.Width <= 220f));

        // The layout was already read above, so this also checks that changing a setting gives a
        // new one.
        label.WordWrap = false;
        Assert.Single(label.GetLayout().Lines);
    }

    [Fact]
    public void Auto_size_shrinks_the_text_until_it_fits()
    {
        // At size 40 the word is 15 × 22 = 330 wide, exactly the box, and the height of 100 is no
        // limit. The range below 40 leaves room for a search that stops slightly short.
        var label = MakeLabel("Congratulations", 330f, 100f, fontSize: 80f);
        label.AutoSize = true;
        label.WordWrap = false;

        var layout = label.GetLayout();
        Assert.InRange(layout.FontSize, 39.5f, 40f); // 15 letters × 0.55 × size ≤ 330
        Assert.True(layout.Width <= 330f);
        Assert.Equal(80f, label.FontSize); // the set size is kept
        Assert.Equal(660f, label.PreferredWidth, 3); // and the preferred size is that of the set size
    }

    [Fact]
    public void The_measurer_of_the_world_is_used_and_can_be_replaced()
    {
        var label = MakeLabel("abc", 1000f);
        Assert.Equal(3 * 0.55f * 40f, label.PreferredWidth, 3);

        // The label is measured before the swap and not touched after it, so its sizes must follow
        // the new measurer without any change to the label itself.
        UiRoot.Of(World).TextMeasurer = new DoubleWidthMeasurer();
        Assert.Equal(3 * 80f, label.PreferredWidth, 3);
        Assert.Equal(3 * 80f, label.GetLayout().Width, 3);
    }

    [Fact]
    public void An_info_frame_sized_from_the_preferred_size()
    {
        // the popup frame is max(w × 1.5, 400) wide and 2 h high
        var frame = Element("Frame", Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2000f, 200f));
        var text = new SceneObject("Text", frame.Transform).AddComponent<RectTransform>();
        text.Stretch();
        var label = text.SceneObject.AddComponent<Label>();
        label.Text = "Moves left";
        label.FontSize = 40f;
        // Both values are read before the frame is resized, because the text stretches with the
        // frame and its height depends on the wrapping width. Ten characters give w = 220 and h =
        // 40; 220 × 1.5 = 330 is under the minimum, so the frame becomes 400 × 80.
        var w = label.PreferredWidth;
        var h = label.PreferredHeight;
        frame.SetSize(new Vector2(MathF.Max(w * 1.5f, 400f), 2f * h));

        Assert.Equal(new Vector2(400f, 80f), frame.Size);
    }

    private sealed class DoubleWidthMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, FontStyle style) => line.Length * fontSize * 2f;

        public float LineHeight(float fontSize, FontStyle style) => fontSize;
    }
}
