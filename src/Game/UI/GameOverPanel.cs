using System.Numerics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;

namespace ShelfSort.Game.UI;

/// <summary>
/// Announces a lost level: the "LevelFailed" sound, a failure title that pops in, and a tap-to-restart button (usable
/// once per scene). It can also run a crying loop on its middle icon, two pictures alternating every 0.2 s of real time.
/// </summary>
public class GameOverPanel : Panel
{
    public Button? tapToRestartButton;

    /// <summary>The title.</summary>
    public Engine.SceneObject? failedText;

    public Image? middleIcon;
    public Sprite? middleIconImage;
    public Sprite? middleIconImage2;

    /// <summary>Keeps the crying loop going; with it off the next round does nothing and the loop ends.</summary>
    public bool playMiddleIconAnimation;

    /// <summary>The pending delayed calls of the crying loop.</summary>
    public Tween? cryTween;
    public Tween? cryTween2;

    public static event Action? OnRestartButtonPressed;

    public override void Initialize() => tapToRestartButton?.OnClick.AddListener(TapToRestartButtonClicked);

    protected override void OnEnable()
    {
        if (failedText is null) return;
        var t = failedText.Transform;
        World.Tweens.Kill(t);
        t.LocalScale = new Vector3(0.00001f);
        t.TweenScale(1.2f, 0.3f).OnComplete(() => t.TweenScale(1f, 0.1f));
    }

    public override void Show()
    {
        base.Show();
        AudioManager.instance?.Play("LevelFailed");
    }

    /// <summary>Makes the button unusable, then asks for the restart.</summary>
    public void TapToRestartButtonClicked()
    {
        if (tapToRestartButton is not null) tapToRestartButton.Interactable = false;
        OnRestartButtonPressed?.Invoke();
    }

    /// <summary>
    /// One round of the crying loop: the first picture, after 0.2 s the second, after another 0.2 s the next round.
    /// The delayed calls belong to the icon, so the loop ends with the scene instead of running on without it.
    /// </summary>
    public void PlayMiddleIconAnimation()
    {
        if (!playMiddleIconAnimation || middleIcon is null || !middleIcon.IsAlive) return;
        var icon = middleIcon;
        icon.Sprite = middleIconImage;
        cryTween = World.Tweens.DelayedCall(0.2f, () =>
        {
            icon.Sprite = middleIconImage2;
            cryTween2 = World.Tweens.DelayedCall(0.2f, PlayMiddleIconAnimation, realTime: true).SetTarget(icon);
        }, realTime: true).SetTarget(icon);
    }

    protected override void OnDestroy()
    {
        if (failedText is not null) World.Tweens.Kill(failedText.Transform);
    }
}
