using System.Collections;
using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Flow;

namespace ShelfSort.Game.Util.Slider;

/// <summary>
/// The progress towards the next reward level on the level-completed panel: every completed level counts one. Each
/// time the panel appears the bar shows the progress the player had before this level, then, after the panel's
/// entrance, fills by one level; reaching a reward level bounces its picture, plays "Unlock" and says so.
/// </summary>
public class RewardProgress : Behaviour
{
    /// <summary>The bar, counting completed levels.</summary>
    public SliderController? slider;

    /// <summary>Says how many levels the next reward is away, or that one has just been reached.</summary>
    public Label? caption;

    /// <summary>The picture of the reward level reached, bounced when it is reached.</summary>
    public SceneObject? rewardBadge;

    /// <summary>Real seconds from the panel's appearance to the start of the fill, leaving the entrance to play first.</summary>
    public float delay = 0.6f;

    /// <summary>Seconds the fill by one level takes.</summary>
    public float fillTime = 0.9f;

    /// <summary>The caption's colour while it says that a reward level has been reached.</summary>
    public Color rewardColor = Color.FromHex("#FFC83D");

    private bool rewarded;
    private Color restColor = Color.White;
    private bool restColorKept;

    /// <summary>Completed levels: the record's level number, the level just completed (1 without a record).</summary>
    public static int LevelsCompleted() => Math.Max(1, DataManager.instance?.GetCurrentLevel() ?? 1);

    protected override void OnEnable() => StartRoutine(Play());

    /// <summary>The words under the bar for what is still needed.</summary>
    public static string RemainingText(float amount)
    {
        var levels = Math.Max(1, (int)MathF.Ceiling(amount - 1e-3f));
        return levels == 1
            ? "1 more level to the next reward"
            : levels.ToString(CultureInfo.InvariantCulture) + " more levels to the next reward";
    }

    private IEnumerator Play()
    {
        if (slider is null) yield break;
        rewarded = false;
        if (caption is not null)
        {
            if (!restColorKept) restColor = caption.Color;
            restColorKept = true;
            caption.Color = restColor;
        }
        slider.SetProgress(LevelsCompleted() - 1);
        ShowRemaining();
        yield return new WaitForRealSeconds(delay);
        slider.Fill(1f, fillTime, OnRewardLevel);
        yield return new WaitUntil(() => !slider.IsFilling && slider.QueuedSteps == 0);
        if (!rewarded) ShowRemaining();
    }

    private void OnRewardLevel(int level)
    {
        rewarded = true;
        if (caption is not null) caption.Color = rewardColor;
        if (caption is not null && slider is not null)
            caption.Text = slider.SliderLevelMax ? "Every reward unlocked!" : "Reward " + (level + 1).ToString(CultureInfo.InvariantCulture) + " unlocked!";
        rewardBadge?.BX_Bounce(Vector3.One, 0.35f, 1.25f);
        AudioManager.instance?.Play("Unlock");
    }

    private void ShowRemaining()
    {
        if (caption is null || slider is null) return;
        caption.Text = slider.AchievedLevelMax ? "Every reward unlocked!" : RemainingText(slider.AmountToNextLevel);
    }
}
