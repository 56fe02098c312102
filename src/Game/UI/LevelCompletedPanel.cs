using System.Globalization;
using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.UI;

/// <summary>
/// Celebrates a won level: the "LevelCompleted" sound, confetti, stars that pop in, a title that bounces in and rests
/// at 1.2, the amount earned in the level with a currency burst flying into the top bar's counter, a backdrop that
/// darkens over a second, and the button that goes on to the next level (usable once per scene).
/// </summary>
public partial class LevelCompletedPanel : Panel
{
    public Button? nextLevelButton;

    /// <summary>Two bursts drawn towards the counter; <see cref="levelCompleteExplosion"/> chooses one per completion.</summary>
    public SceneObject? moneyExplosion;
    public SceneObject? coinExplosion;

    public SceneObject? confettiExplosion;

    /// <summary>The amount earned in the level.</summary>
    public Label? earnedMoneyText;

    /// <summary>The title.</summary>
    public SceneObject? levelCompletedText;

    public SceneObject? stars;

    public Image? middleIcon;
    public Sprite? middleIconImage;

    /// <summary>The picture the middle icon ends its hop on.</summary>
    public Sprite? middleIconImageBlink;

    public bool playMiddleIconAnimation;

    public LevelCompleteExplosion levelCompleteExplosion = LevelCompleteExplosion.Money;

    /// <summary>Where the burst flies when the scene has no top bar to take the currency.</summary>
    public Transform? fallbackCollectableTarget;

    public static event Action? OnNextLevelButtonPressed;

    private Image? Backdrop => GetComponent<Image>();

    public override void Initialize() => nextLevelButton?.OnClick.AddListener(NextLevelButtonPressed);

    protected override void OnEnable()
    {
        if (stars is not null)
        {
            var t = stars.Transform;
            World.Tweens.Kill(t);
            t.LocalScale = new Vector3(0.8f);
            t.TweenScale(AccessibilitySettings.ReduceMotion ? 1.02f : 1.1f, AccessibilitySettings.Motion(0.3f))
                .OnComplete(() => t.TweenScale(1f, AccessibilitySettings.Motion(0.1f)));
        }
        if (levelCompletedText is not null)
        {
            var t = levelCompletedText.Transform;
            World.Tweens.Kill(t);
            t.LocalScale = new Vector3(0.00001f);
            t.TweenScale(AccessibilitySettings.ReduceMotion ? 1.22f : 1.3f, AccessibilitySettings.Motion(0.3f))
                .OnComplete(() => t.TweenScale(1.2f, AccessibilitySettings.Motion(0.1f)));
        }
    }

    public override void Show()
    {
        base.Show();
        var backdrop = Backdrop;
        if (backdrop is not null) World.Tweens.Kill(backdrop);
        if (middleIcon is not null) World.Tweens.Kill(middleIcon.Transform);
        AudioManager.instance?.Play("LevelCompleted");
        confettiExplosion.BX_Show();
        moneyExplosion.BX_Hide();
        coinExplosion.BX_Hide();
        PlayMiddleIconAnimation();
        var earned = DataManager.instance?.GetSessionCollectable() ?? 0f;
        var topBar = PanelManager.GetPanel<ITopBar>();
        if (earned > 0f)
        {
            if (earnedMoneyText is not null) earnedMoneyText.Text = earned.ToString(CultureInfo.CurrentCulture);
            var burst = levelCompleteExplosion != LevelCompleteExplosion.Money ? coinExplosion : moneyExplosion;
            var particles = burst?.GetComponent<UiParticleBurst>();
            if (particles is not null) particles.Attractor = topBar?.CollectableTarget ?? fallbackCollectableTarget;
            burst.BX_Show();
        }
        else
        {
            topBar?.SetCollectableText();
        }
        if (backdrop is not null)
        {
            backdrop.Color = new Color(0f, 0f, 0f, 0f);
            backdrop.TweenFade(0.98f, 1f);
        }
    }

    /// <summary>Makes the button unusable, then asks for the next level (the scene reloads, so this happens once).</summary>
    public void NextLevelButtonPressed()
    {
        if (nextLevelButton is not null) nextLevelButton.Interactable = false;
        OnNextLevelButtonPressed?.Invoke();
    }

    /// <summary>
    /// The middle icon's hop, when enabled: after 0.3 s it rises 50 units, then drops to 30 below where it was (0.2 s
    /// each, linear), and lands back in place showing its blink picture. Canvas y runs down, so rising is negative y.
    /// </summary>
    public void PlayMiddleIconAnimation()
    {
        if (!playMiddleIconAnimation || middleIcon is null) return;
        var icon = middleIcon;
        var t = icon.Transform;
        var rest = t.LocalPosition;
        icon.Sprite = middleIconImage;
        World.Tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(t.TweenLocalMoveY(rest.Y - 50f, 0.2f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(rest.Y + 30f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                icon.Sprite = middleIconImageBlink;
                t.LocalPosition = rest;
            })
            .SetTarget(t.SceneObject);
    }

    protected override void OnDestroy()
    {
        var tweens = World.Tweens;
        if (stars is not null) tweens.Kill(stars.Transform);
        if (levelCompletedText is not null) tweens.Kill(levelCompletedText.Transform);
        if (Backdrop is { } backdrop) tweens.Kill(backdrop);
        if (middleIcon is not null) tweens.Kill(middleIcon.Transform);
    }
}
