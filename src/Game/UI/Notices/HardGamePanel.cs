using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Announces a hard level: shown over the current panel when such a level is placed, it plays a 2.1 s sequence and
/// closes itself, which returns to the panel it was opened over. The container <see cref="HardImageParent"/> shrinks
/// from 1.2 to 1 over 1.5 s (out-sine) while the picture <see cref="HardImage"/> fades in over 0.6 s; then the picture
/// and the container's own image fade out together over 0.6 s. The sequence follows game time.
/// </summary>
public class HardGamePanel : Panel, IHardLevelNotice
{
    public const float SettleDuration = 1.5f;
    public const float FadeDuration = 0.6f;
    public const float StartScale = 1.2f;

    /// <summary>The whole length of the notice: the settle, then the fade-out.</summary>
    public const float Duration = SettleDuration + FadeDuration;

    /// <summary>The animated container; its own image fades out at the end.</summary>
    public SceneObject? HardImageParent;

    /// <summary>The hard-level picture inside the container.</summary>
    public Image? HardImage;

    /// <summary>The sequence of the last showing.</summary>
    public Sequence? openPanelSequence;

    public override void Initialize()
    {
    }

    public override void Show()
    {
        base.Show();
        HardPanelAnimations();
    }

    /// <summary>Builds and plays the notice's sequence (its start values are applied at once); its end hides the panel.</summary>
    public void HardPanelAnimations()
    {
        KillSequence();
        var sequence = World.Tweens.Sequence();
        if (HardImageParent is not null)
        {
            var container = HardImageParent.Transform;
            container.LocalScale = new System.Numerics.Vector3(StartScale);
            sequence.Append(container.TweenScale(1f, SettleDuration).SetEase(Ease.OutSine));
        }
        else
        {
            sequence.AppendInterval(SettleDuration);
        }
        if (HardImage is not null)
        {
            HardImage.Color = HardImage.Color with { A = 0f };
            sequence.Join(HardImage.TweenFade(1f, FadeDuration));
            sequence.Append(HardImage.TweenFade(0f, FadeDuration));
        }
        else
        {
            sequence.AppendInterval(FadeDuration);
        }
        if (HardImageParent?.GetComponent<Image>() is { } backing)
        {
            backing.Color = backing.Color with { A = 1f };
            sequence.Join(backing.TweenFade(0f, FadeDuration));
        }
        openPanelSequence = sequence;
        sequence.SetTarget(this).OnComplete(() =>
        {
            openPanelSequence = null;
            Hide();
        });
    }

    /// <summary>Hides the notice, then returns to the panel it was opened over.</summary>
    public override void Hide()
    {
        base.Hide();
        PanelManager.ShowLastPanelOnHistory();
    }

    /// <summary>A notice closed early does not close itself again later (which would take someone else's history entry).</summary>
    protected override void OnDisable() => KillSequence();

    private void KillSequence()
    {
        openPanelSequence?.Kill();
        openPanelSequence = null;
    }
}
