using System.Numerics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.UI;

/// <summary>
/// Announces a lost level: the "LevelFailed" sound, a failure title that pops in, one line under it saying why the
/// level was lost (out of moves, out of time, or no free slot left; read from the level's limits when it is shown),
/// and a tap-to-restart button (usable once per scene). Its veil is light, so the board that was lost stays in view.
/// It can also run a crying loop on its middle icon, two pictures alternating every 0.2 s of real time.
/// </summary>
public class GameOverPanel : Panel
{
    public Button? tapToRestartButton;

    /// <summary>The title.</summary>
    public Engine.Core.SceneObject? failedText;

    public Image? middleIcon;
    public Sprite? middleIconImage;
    public Sprite? middleIconImage2;

    /// <summary>Keeps the crying loop going; with it off the next round does nothing and the loop ends.</summary>
    public bool playMiddleIconAnimation;

    /// <summary>The pending delayed calls of the crying loop.</summary>
    public Tween? cryTween;
    public Tween? cryTween2;

    /// <summary>The line under the title that says why the level was lost.</summary>
    public Label? reasonText;

    /// <summary>Why the level shown was lost.</summary>
    public GameOverReason Reason { get; private set; }

    public static event Action? OnRestartButtonPressed;

    /// <summary>The line shown for each reason.</summary>
    public static string TextOf(GameOverReason reason) => reason switch
    {
        GameOverReason.OutOfMoves => "Out of moves",
        GameOverReason.OutOfTime => "Out of time",
        _ => "No free slot left",
    };

    public override void Initialize() => tapToRestartButton?.OnClick.AddListener(TapToRestartButtonClicked);

    protected override void OnEnable()
    {
        if (failedText is null) return;
        var t = failedText.Transform;
        World.Tweens.Kill(t);
        t.LocalScale = new Vector3(0.00001f);
        var grow = AccessibilitySettings.Motion(0.3f);
        var settle = AccessibilitySettings.Motion(0.1f);
        t.TweenScale(AccessibilitySettings.ReduceMotion ? 1.05f : 1.2f, grow).OnComplete(() => t.TweenScale(1f, settle));
    }

    public override void Show()
    {
        Reason = FindReason();
        if (reasonText is not null) reasonText.Text = TextOf(Reason);
        base.Show();
        AudioManager.instance?.Play("LevelFailed");
    }

    /// <summary>A spent limit says so; otherwise the board ran out of free slots (the only other way to lose).</summary>
    private GameOverReason FindReason()
    {
        foreach (var moves in World.FindObjectsOfType<MoveManager>())
            if (moves.HasRunOut) return GameOverReason.OutOfMoves;
        foreach (var timer in World.FindObjectsOfType<TimeManager>())
            if (timer.HasRunOut) return GameOverReason.OutOfTime;
        return GameOverReason.NoFreeSlot;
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
