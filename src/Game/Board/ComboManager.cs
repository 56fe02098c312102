using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Board;

/// <summary>
/// Counts matches that follow each other closely. Each match adds one to the combo, shows "Combo x" with the count,
/// bounces the display and restarts a bar that empties over the combo window; the window shrinks with every match of
/// the combo, never below <see cref="MinimumWindow"/>. When the bar runs out before the next match the display hides
/// and the combo starts again from zero. The whole display sits in <see cref="comboContainer"/>, which the top bar
/// adopts (<see cref="AdoptInto"/>); it is hidden when the level ends.
/// </summary>
public class ComboManager : Behaviour
{
    /// <summary>The shortest combo window, in seconds.</summary>
    public const float MinimumWindow = 6f;

    /// <summary>Text before the count.</summary>
    public const string ComboPrefix = "Combo x";

    /// <summary>The combo display; hidden between combos.</summary>
    public SceneObject? sliderParent;

    /// <summary>The bar that empties over the combo window.</summary>
    public Image? slider;

    /// <summary>Shows "Combo x" followed by <see cref="comboAmount"/>.</summary>
    public Label? comboText;

    /// <summary>Matches in the current combo.</summary>
    public int comboAmount;

    /// <summary>Seconds taken off the window at every match.</summary>
    public float timerDecreaseAmount;

    /// <summary>The window at the start of a combo, in seconds.</summary>
    public float startTimer;

    /// <summary>The current window, in seconds.</summary>
    public float currentTimer;

    /// <summary>The running bar tween (a dead handle when none runs).</summary>
    public Tween SliderTween;

    /// <summary>"Combo x0" to "Combo x99", made once so that counting a match makes no new text.</summary>
    private static readonly string[] CountTexts = Enumerable.Range(0, 100).Select(n => ComboPrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    private Action? endCombo;

    /// <summary>The root of the whole display (it holds <see cref="sliderParent"/>); the top bar takes it into its combo area.</summary>
    public SceneObject? comboContainer;

    protected override void OnEnable()
    {
        Shelf.OnMatchMade += ComboAction;
        GameController.OnLevelCompleted += CloseDisplay;
        GameController.OnLevelFailed += CloseDisplay;
    }

    protected override void OnDisable()
    {
        Shelf.OnMatchMade -= ComboAction;
        GameController.OnLevelCompleted -= CloseDisplay;
        GameController.OnLevelFailed -= CloseDisplay;
    }

    protected override void Start() => currentTimer = startTimer;

    /// <summary>One match: count it, shorten the window, bounce the display and restart the bar.</summary>
    public void ComboAction()
    {
        if (sliderParent is not null && !sliderParent.ActiveSelf) sliderParent.BX_Show();
        comboAmount++;
        ShowCount();
        currentTimer = MathF.Max(currentTimer - timerDecreaseAmount, MinimumWindow);
        sliderParent?.BX_Bounce(Vector3.One, 0.2f, 1.1f);
        SliderTween.Kill();
        if (slider is not null) slider.FillAmount = 1f;
        // The bar drains from full to empty over the window; without a bar the window still runs out.
        SliderTween = (slider is not null
                ? World.Tweens.To(slider, static s => ((Image)s).FillAmount, static (s, v) => ((Image)s).FillAmount = v, 0f, currentTimer)
                : World.Tweens.To(this, static _ => 0f, static (_, _) => { }, 0f, currentTimer))
            .SetTarget(this)
            .OnComplete(endCombo ??= EndCombo);
    }

    /// <summary>
    /// Moves the display into <paramref name="area"/> (the top bar's combo container), stretched over it. The display
    /// keeps working as before; only where it is drawn changes.
    /// </summary>
    public void AdoptInto(Transform area)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (comboContainer is null) return;
        comboContainer.Transform.SetParent(area, keepWorld: false);
        var rect = comboContainer.GetComponent<RectTransform>() ?? comboContainer.AddComponent<RectTransform>();
        rect.Stretch();
        comboContainer.Transform.LocalRotation = Quaternion.Identity;
        comboContainer.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Hides the whole display; the level is over.</summary>
    public void CloseDisplay() => comboContainer?.BX_Hide();

    private void EndCombo()
    {
        sliderParent?.BX_Hide();
        comboAmount = 0;
        currentTimer = startTimer;
        ShowCount();
    }

    private void ShowCount()
    {
        if (comboText is null) return;
        comboText.Text = (uint)comboAmount < (uint)CountTexts.Length
            ? CountTexts[comboAmount]
            : ComboPrefix + comboAmount.ToString(CultureInfo.InvariantCulture);
    }
}
