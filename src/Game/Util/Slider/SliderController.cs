using System.Globalization;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.Util.Slider;

/// <summary>
/// A bar that shows progress through a series of levels, with a label and a picture for the current and the next
/// level. <see cref="Fill"/> adds an amount: the achieved level moves at once, and the bar follows, animating through
/// one level bar after another, starting empty at each level-up and calling the caller back with the new level.
/// The amount needed to leave level i is <see cref="neededAmounts"/>[i], and beyond the list's end the rule
/// <see cref="initialNeededAmount"/> + L × <see cref="increase"/> + <see cref="increseOfIncrease"/> × L × (L − 1) ÷ 2.
/// Levels run from 0 to <see cref="maxLevel"/> − 1, the last being the maximum: there the bar stays full and
/// <see cref="maximumText"/> shows.
/// <para>Disabling the widget stops the running step where the bar stands. Enabling it again resumes that step from
/// there, to the same end, over the time it had left, and then the rest of the queue, so that the bar always ends up
/// at the achieved level and no level-up callback is lost.</para>
/// </summary>
public class SliderController : Behaviour
{
    /// <summary>The bar; its fill amount (0 to 1) is the bar's fill. It starts empty.</summary>
    public Image? fillArea;

    /// <summary>Amount needed to go from level i to level i + 1.</summary>
    public List<float> neededAmounts = [];

    /// <summary>Amount for level 0 in the rule that continues the list.</summary>
    public float initialNeededAmount;

    /// <summary>First step of the rule.</summary>
    public float increase;

    /// <summary>Growth of the rule's step per level.</summary>
    public float increseOfIncrease;

    /// <summary>Number of levels; 0 or less means the count of <see cref="neededAmounts"/> + 1.</summary>
    public int maxLevel;

    /// <summary>Shows the slider level + 1.</summary>
    public Label? currentLevelText;

    /// <summary>Shows the slider level + 2.</summary>
    public Label? nextLevelText;

    /// <summary>The picture of each level, 0 to <see cref="maxLevel"/> − 1.</summary>
    public List<Sprite?> imageSprites = [];

    public Image? currentLevelImage;
    public Image? nextLevelImage;

    /// <summary>Shown once the slider reaches the maximum level.</summary>
    public Label? maximumText;

    private readonly Queue<FillAndAction> sliderValues = new();
    private bool isFilling;
    private bool achievedLevelMax;
    private bool sliderLevelMax;
    private int achievedLevel;
    private int sliderLevel;
    private float achievedPercentage;
    private bool initialised;
    private bool displayed;
    private Tween? fillTween;
    private float stepEnd;
    private Action<int>? stepAction;
    private bool stepCutOff;
    private float stepTimeLeft;

    /// <summary>The logical level, moved at once by <see cref="Fill"/>.</summary>
    public int AchievedLevel => achievedLevel;

    /// <summary>The level the bar shows, following the animation.</summary>
    public int SliderLevel => sliderLevel;

    /// <summary>The fraction of the achieved level's bar already earned (0 ≤ value &lt; 1).</summary>
    public float AchievedPercentage => achievedPercentage;

    /// <summary>An animation step is running, or was cut off by disabling and waits to resume.</summary>
    public bool IsFilling => isFilling;

    /// <summary>The achieved level is the maximum; further fills are ignored.</summary>
    public bool AchievedLevelMax => achievedLevelMax;

    /// <summary>The bar has reached the maximum level.</summary>
    public bool SliderLevelMax => sliderLevelMax;

    /// <summary>Steps waiting to be animated.</summary>
    public int QueuedSteps => sliderValues.Count;

    /// <summary>What is still needed to leave the achieved level (0 at the maximum).</summary>
    public float AmountToNextLevel => achievedLevelMax ? 0f : GetNeededAmount(achievedLevel) * (1f - achievedPercentage);

    protected override void Awake() => Initialise();

    protected override void Start()
    {
        if (displayed) return;
        ChangeText();
        ChangeImage();
    }

    protected override void OnEnable()
    {
        if (stepCutOff) ResumeStep();
    }

    protected override void OnDisable()
    {
        if (fillTween is not { IsActive: true } tween) return;
        stepTimeLeft = Math.Max(0f, tween.Duration - tween.Elapsed);
        stepCutOff = true;
        fillTween = null;
        tween.Kill();
    }

    /// <summary>A copy does not share the original's running step; its queued steps start with its next fill.</summary>
    protected override void OnCloned(CloneMap map)
    {
        isFilling = false;
        fillTween = null;
        stepCutOff = false;
        stepAction = null;
    }

    /// <summary>Adds <paramref name="totalAmount"/> and animates it over <paramref name="time"/> seconds in all.</summary>
    public void Fill(float totalAmount, float time, Action<int>? CompleteAction = null)
    {
        Initialise();
        if (achievedLevelMax) return;
        if (fillArea is null)
        {
            this.BX_Print("Fill area is null");
            return;
        }
        var steps = GetFillPercentages(totalAmount);
        var sum = 0f;
        foreach (var p in steps) sum += p;
        var seconds = float.IsFinite(time) && time > 0f ? time : 0f;
        foreach (var p in steps) sliderValues.Enqueue(new FillAndAction(p, sum > 0f ? seconds / sum * p : 0f, CompleteAction));
        if (!isFilling) FillSlider();
    }

    /// <summary>
    /// Moves the achieved level on by <paramref name="totalAmount"/> and returns the bar fractions to animate: the
    /// rest of the current bar and a whole bar for each further level crossed, then the part of the last bar reached.
    /// An amount left over at the maximum is dropped.
    /// </summary>
    public List<float> GetFillPercentages(float totalAmount)
    {
        Initialise();
        var result = new List<float>();
        if (!float.IsFinite(totalAmount))
        {
            Log.Error($"[SliderController] Cannot fill by {totalAmount.ToString(CultureInfo.InvariantCulture)}; the amount must be a finite number");
            return result;
        }
        if (achievedLevelMax || !TryGetNeededAmount(achievedLevel, out var needed)) return result;
        var rest = needed * (1f - achievedPercentage);
        if (totalAmount >= rest - Slack(needed))
        {
            while (true)
            {
                if (LevelUp(result, ref totalAmount, rest)) return result;
                if (!TryGetNeededAmount(achievedLevel, out needed)) return result;
                rest = needed;
                if (totalAmount < rest - Slack(needed)) break;
            }
        }
        if (totalAmount > Slack(needed))
        {
            var f = totalAmount / needed;
            // An amount just short of the rest of the bar can round up to a whole bar: that is a level-up.
            if (achievedPercentage + f >= 1f)
            {
                LevelUp(result, ref totalAmount, totalAmount);
                return result;
            }
            achievedPercentage += f;
            result.Add(f);
        }
        return result;
    }

    /// <summary>Amount needed to leave <paramref name="level"/>.</summary>
    public float GetNeededAmount(int level) =>
        level >= 0 && level < neededAmounts.Count ? neededAmounts[level] : CalculateNeededAmount(level);

    /// <summary>The rule beyond the list: it always starts from <see cref="initialNeededAmount"/>, not from the list's last entry.</summary>
    public float CalculateNeededAmount(int level)
    {
        if (level <= 0) return initialNeededAmount;
        var l = (double)level;
        return (float)(initialNeededAmount + l * increase + increseOfIncrease * l * (l - 1) / 2);
    }

    /// <summary>Starts the next queued step, if any.</summary>
    public void FillSlider()
    {
        if (sliderValues.Count == 0) return;
        if (fillArea is null)
        {
            this.BX_Print("Fill area is null");
            return;
        }
        var step = sliderValues.Dequeue();
        isFilling = true;
        stepEnd = fillArea.FillAmount + step.fillPercentage;
        stepAction = step.action;
        stepTimeLeft = step.duration;
        if (IsActiveAndEnabled) PlayStep();
        else stepCutOff = true;
    }

    /// <summary>After a step: a full bar is a level-up (or the maximum), and the next step starts.</summary>
    public void CheckNextValue(float finalValue, Action<int>? CompleteAction)
    {
        isFilling = false;
        if (finalValue < 1f)
        {
            FillSlider();
            return;
        }
        if (!sliderLevelMax)
        {
            sliderLevel++;
            if (achievedLevel < sliderLevel) achievedLevel = sliderLevel;
            if (sliderLevel < maxLevel - 1)
            {
                if (fillArea is not null) fillArea.FillAmount = 0f;
                FillSlider();
                ChangeText();
                ChangeImage();
            }
            else
            {
                ShowMaximum();
            }
        }
        CompleteAction?.Invoke(sliderLevel);
    }

    /// <summary>The labels show the slider level + 1 and + 2.</summary>
    public void ChangeText()
    {
        if (currentLevelText is not null) currentLevelText.Text = (sliderLevel + 1).ToString(CultureInfo.InvariantCulture);
        if (nextLevelText is not null) nextLevelText.Text = (sliderLevel + 2).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pictures of the slider level and the next one; a level without a picture is skipped.</summary>
    public void ChangeImage()
    {
        if (currentLevelImage is not null && PictureOf(sliderLevel) is { } current) currentLevelImage.Sprite = current;
        if (nextLevelImage is not null && PictureOf(sliderLevel + 1) is { } next) nextLevelImage.Sprite = next;
    }

    /// <summary>
    /// Shows the progress of an amount earned earlier at once, without animation or callbacks: both levels, the bar
    /// and the labels are set, and any queued or running step is dropped.
    /// </summary>
    public void SetProgress(float totalAmount)
    {
        Initialise();
        StopStep();
        sliderValues.Clear();
        isFilling = false;
        achievedLevel = 0;
        achievedPercentage = 0f;
        achievedLevelMax = sliderLevelMax = false;
        maximumText?.SceneObject.BX_Hide();
        if (maxLevel <= 1) ReachMaximumAtOnce();
        else GetFillPercentages(totalAmount);
        displayed = true;
        if (achievedLevelMax)
        {
            // As the animation that reaches the maximum leaves it: a full bar between the last two levels.
            sliderLevel = Math.Max(0, achievedLevel - 1);
            ChangeText();
            ChangeImage();
            sliderLevel = achievedLevel;
            ShowMaximum();
            return;
        }
        sliderLevel = achievedLevel;
        if (fillArea is not null) fillArea.FillAmount = achievedPercentage;
        ChangeText();
        ChangeImage();
    }

    private void Initialise()
    {
        if (initialised) return;
        initialised = true;
        if (maxLevel <= 0) maxLevel = neededAmounts.Count + 1;
        maximumText?.SceneObject.BX_Hide();
        if (fillArea is not null) fillArea.FillAmount = 0f;
        // With a single level the widget stands at the maximum from the start.
        if (maxLevel <= 1) ReachMaximumAtOnce();
    }

    private void ReachMaximumAtOnce()
    {
        achievedLevelMax = true;
        ShowMaximum();
    }

    private void ShowMaximum()
    {
        sliderLevelMax = true;
        if (fillArea is not null) fillArea.FillAmount = 1f;
        maximumText?.SceneObject.BX_Show();
    }

    /// <summary>
    /// Rounding noise of the float sums, a hundred-thousandth of a level: an amount that completes a level but for
    /// this still completes it, and a leftover this small is no progress.
    /// </summary>
    private static float Slack(float needed) => needed * 1e-5f;

    /// <summary>Appends the rest of the current bar and moves to the next level; true once the maximum is reached.</summary>
    private bool LevelUp(List<float> result, ref float totalAmount, float rest)
    {
        result.Add(1f - achievedPercentage);
        achievedPercentage = 0f;
        achievedLevel++;
        totalAmount -= rest;
        if (achievedLevel < maxLevel - 1) return false;
        achievedLevelMax = true;
        return true;
    }

    /// <summary>A broken needed amount (zero, negative or not a number) would cross levels for nothing: it stops the fill.</summary>
    private bool TryGetNeededAmount(int level, out float needed)
    {
        needed = GetNeededAmount(level);
        if (float.IsFinite(needed) && needed > 0f) return true;
        Log.Error($"[SliderController] The amount needed to leave level {level} is {needed.ToString(CultureInfo.InvariantCulture)}; it must be a positive number");
        return false;
    }

    private Sprite? PictureOf(int level) => level >= 0 && level < imageSprites.Count ? imageSprites[level] : null;

    private void PlayStep()
    {
        var bar = fillArea;
        if (bar is null || !bar.IsAlive) return;
        var action = stepAction;
        stepCutOff = false;
        fillTween = bar.TweenFill(stepEnd, stepTimeLeft).SetEase(Ease.Linear).OnComplete(() =>
        {
            fillTween = null;
            CheckNextValue(bar.FillAmount, action);
        });
    }

    private void ResumeStep()
    {
        if (fillArea is null) return;
        PlayStep();
    }

    private void StopStep()
    {
        stepCutOff = false;
        var tween = fillTween;
        fillTween = null;
        tween?.Kill();
    }
}
