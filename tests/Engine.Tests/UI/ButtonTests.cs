/*
 * Drives buttons with a simulated pointer and checks which clicks come out and in which state a
 * button is left. The constructor puts buttons A and B side by side on the canvas, and their click
 * listeners write their letter into the shared list, so a test reads both the number and the order
 * of clicks from it. xUnit builds a new instance for each test, so the list starts empty. Pointer
 * input is queued on the host and takes effect when a frame is stepped, so a test must move, press
 * or release first, step next and assert last.
 */
using System.Numerics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.UI;

namespace ShelfSort.Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    /// <summary>
    /// The canvas centre is at (540, 960) on the screen, so an offset of -240 puts A's middle at x
    /// = 300 and +240 puts B's at 780. With a size of 300 by 200, A spans x 150 to 450 and B 630 to
    /// 930, which leaves a gap between them.
    /// </summary>
    private static readonly Vector2 OnA = new(300f, 960f);
    private static readonly Vector2 OnB = new(780f, 960f);
    private static readonly Vector2 Nowhere = new(540f, 100f);
    private readonly List<string> clicks = [];
    private readonly Button a;
    private readonly Button b;

    public ButtonTests()
    {
        a = ButtonOn(Element("A", Canvas, new Vector2(0.5f, 0.5f), new Vector2(-240f, 0f), new Vector2(300f, 200f)), clicks, "A");
        b = ButtonOn(Element("B", Canvas, new Vector2(0.5f, 0.5f), new Vector2(240f, 0f), new Vector2(300f, 200f)), clicks, "B");
        Host.Step(); // the canvas starts running its frame step
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button()
    {
        Press(OnA);
        Assert.Empty(clicks); // nothing on the way down
        Release(OnA);
        Assert.Equal(["A"], clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Releasing_elsewhere_clicks_nothing(bool releaseOnOtherButton)
    {
        Press(OnA);
        Release(releaseOnOtherButton ? OnB : Nowhere);
        Assert.Empty(clicks);

        // and a release on a button without a press on it clicks nothing either
        Host.PointerDown(Nowhere);
        Host.Step();
        Release(OnB);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_off_and_back_before_the_release_still_clicks()
    {
        // The press stays with A while the pointer is away: A looks Normal off the button but goes
        // back to Pressed, not Hovered, on return.
        Press(OnA);
        Host.MovePointer(Nowhere);
        Host.Step();
        Assert.Equal(ButtonState.Normal, a.State);
        Host.MovePointer(OnA);
        Host.Step();
        Assert.Equal(ButtonState.Pressed, a.State);
        Release(OnA);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_once()
    {
        // Down and up are both queued before the first step, so neither may be lost although the
        // button is never seen held between frames. The second step shows that the click is not
        // raised again.
        Host.PointerDown(OnB);
        Host.PointerUp(OnB);
        Host.Step();
        Host.Step();
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_the_pointer_but_still_blocks_it()
    {
        // This button has A's exact rectangle and is moved below it. If the disabled A let the
        // pointer through, "Behind" would turn up in the list.
        var behind = ButtonOn(Element("Behind", Canvas, new Vector2(0.5f, 0.5f), new Vector2(-240f, 0f), new Vector2(300f, 200f)), clicks, "Behind");
        behind.Transform.SetAsFirstSibling();
        a.Interactable = false;
        Host.Step();

        Host.Click(OnA);
        Assert.Empty(clicks);
        Assert.Equal(ButtonState.Disabled, a.State);

        a.Interactable = true;
        Host.Click(OnA);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void Switching_interactable_off_between_press_and_release_cancels_the_click()
    {
        Press(OnA);
        // The press was valid, so the click can only be stopped by checking again at the release.
        a.Interactable = false;
        Release(OnA);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below()
    {
        // The group sits on the canvas object, above both buttons, so it switches them off without
        // touching their own Interactable values.
        var group = Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Host.Click(OnA);
        Assert.Empty(clicks);
        Assert.False(a.IsInteractableInHierarchy);
        Assert.Equal(ButtonState.Disabled, b.State);

        group.Interactable = true;
        Host.Click(OnB);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_label_over_a_button_passes_the_press_to_the_button()
    {
        // The caption is a child stretched over all of A and is itself a raycast target, so it is
        // what the pointer hits. The click arrives only if the press is handed up to the button
        // above it in the hierarchy.
        var caption = new SceneObject("Caption", a.Transform).AddComponent<RectTransform>();
        caption.Stretch();
        var label = caption.SceneObject.AddComponent<Label>();
        label.Text = "Play";
        label.RaycastTarget = true;

        Host.Click(OnA);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void States_follow_the_pointer_and_the_looks_tint_the_image()
    {
        Host.MovePointer(OnA);
        Host.Step();
        Assert.Equal(ButtonState.Hovered, a.State);
        Assert.Equal(ButtonState.Normal, b.State);
        Assert.Same(a, UiRoot.Of(World).Input.HoveredButton);

        Press(OnA);
        Assert.Equal(ButtonState.Pressed, a.State);
        Assert.Same(a, UiRoot.Of(World).Input.PressedButton);
        // The value is thrown away, so only the act of reading counts, and it has to come after
        // the press and before time runs on.
        _ = a.DisplayTint;
        Host.RunSeconds(0.2f); // the tint has faded in
        Assert.Equal(a.PressedColor, a.SceneObject.GetComponent<Image>()!.DisplayColor);

        // A sprite set while the button is held shows at once, with no step in between.
        a.PressedSprite = Sprite.Icon("Star");
        Assert.Equal(Sprite.Icon("Star"), a.SceneObject.GetComponent<Image>()!.DisplaySprite);
        Release(OnA);
        Assert.Null(UiRoot.Of(World).Input.PressedButton);
        Assert.Equal(ButtonState.Hovered, a.State);
    }

    [Fact]
    public void A_target_image_on_another_object_takes_the_looks()
    {
        // The looks move to the icon as a whole: A's own image no longer has a tinting button. The
        // disabled colour is expected without any time passing.
        var icon = ImageOn(Element("Icon", a, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)));
        icon.RaycastTarget = false;
        a.TargetImage = icon;
        a.Interactable = false;

        Assert.Same(a, icon.TintingButton);
        Assert.Null(a.SceneObject.GetComponent<Image>()!.TintingButton);
        Assert.Equal(a.DisabledColor, icon.DisplayColor);
    }

    [Fact]
    public void Listeners_can_be_removed_and_a_failing_one_does_not_stop_the_others()
    {
        // The log is static and outlives the test, so the sink is removed in the finally block
        // even when an assertion fails.
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            // Extra is a named function so that adding and removing pass equal delegates; the same
            // lambda written twice would give two unequal ones.
            void Extra() => clicks.Add("extra");
            // The failing listener stands between the one that records "A" and Extra, so "extra"
            // in the list proves that the calls went on after the exception.
            a.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            a.OnClick.AddListener(Extra);
            Host.Click(OnA);
            Assert.Equal(["A", "extra"], clicks);
            Assert.Contains(log.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.StartsWith("A (Button)", StringComparison.Ordinal));

            a.OnClick.RemoveListener(Extra);
            a.OnClick.RemoveAllListeners();
            Host.Click(OnA);
            Assert.Equal(["A", "extra"], clicks);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_listener_that_hides_its_button_runs_once_and_the_next_press_misses()
    {
        // The recording listener was added first, so "A" is written before the button hides
        // itself. The second click finds no active button there.
        a.OnClick.AddListener(() => a.SceneObject.SetActive(false));
        Host.Click(OnA);
        Host.Click(OnA);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_cloned_button_starts_without_listeners_and_clicks_on_its_own()
    {
        // The copy starts out on top of A's place, so it is moved to the canvas point (0, 500),
        // which is (540, 1460) on the screen. Had it kept A's listener, its click would also have
        // written "A".
        var copy = SceneObject.Instantiate(a.SceneObject, Canvas.Transform).GetComponent<Button>()!;
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 500f);
        copy.OnClick.AddListener(() => clicks.Add("copy"));
        Host.Step();

        Host.Click(new Vector2(540f, 1460f));
        Host.Click(OnA);
        Assert.Equal(["copy", "A"], clicks);
    }

    [Fact]
    public void A_pointer_down_trigger_fires_on_the_way_down_and_hides_what_it_covers()
    {
        // Created last and stretched, the area lies over both buttons. Its listener hides it
        // during the press, so the release happens with A uncovered and must still not count as a
        // click on A.
        var start = new SceneObject("StartArea", Canvas.Transform).AddComponent<RectTransform>();
        start.Stretch();
        var trigger = start.SceneObject.AddComponent<PointerDownTrigger>();
        var downs = 0;
        trigger.OnPointerDown.AddListener(() =>
        {
            downs++;
            start.SceneObject.SetActive(false);
        });

        Press(OnA);
        Assert.Equal(1, downs); // before any release
        Assert.False(start.SceneObject.ActiveInHierarchy);
        Release(OnA);
        Assert.Empty(clicks); // the press belonged to the trigger, not to the button under it

        Host.Click(OnA);
        Assert.Equal(1, downs);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_disabled_trigger_lets_the_press_reach_what_lies_below()
    {
        var cover = new SceneObject("Cover", Canvas.Transform).AddComponent<RectTransform>();
        cover.Stretch();
        var trigger = cover.SceneObject.AddComponent<PointerDownTrigger>();
        var downs = 0;
        trigger.OnPointerDown.AddListener(() => downs++);
        // Only the component is switched off; its object stays active and still covers the canvas.
        trigger.Enabled = false;

        Host.Click(OnA);
        Assert.Equal(0, downs);
        Assert.Equal(["A"], clicks);
    }
}
