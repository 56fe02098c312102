using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>
/// Shows a short text in a frame for a while, over whatever panel is current (it never becomes the current panel).
/// The frame is the parent of <see cref="infoText"/> (the popup's own object in the scene): a request shows it, sizes
/// it to the text (1.5 times the text's width but at least <see cref="MinimumWidth"/>, twice its height) and hides it
/// again after the request's duration in real time, so the popup also times out while the game is paused. A new
/// request replaces the text and restarts the full duration; requests are not queued. A text too wide for the screen
/// is wrapped inside a frame as wide as the screen allows.
/// </summary>
public class InfoTextPopup : Panel, IInfoTextPopup
{
    /// <summary>The narrowest frame, in canvas units.</summary>
    public const float MinimumWidth = 400f;

    /// <summary>The frame's width per unit of text width.</summary>
    public const float WidthFactor = 1.5f;

    /// <summary>The frame's height per unit of text height.</summary>
    public const float HeightFactor = 2f;

    /// <summary>How long a request with a duration that is not a number of seconds stays up.</summary>
    public const float FallbackDuration = 2f;

    /// <summary>Free space kept at each side of a frame that is as wide as the screen allows.</summary>
    public const float ScreenMargin = 40f;

    /// <summary>Space between the frame's sides and the text, where the text wraps in a frame as wide as the screen allows.</summary>
    public const float TextInset = 40f;

    public Label? infoText;

    /// <summary>The pending hide of the frame; null when none is pending.</summary>
    public Tween? infoTextTween;

    public override void Initialize()
    {
    }

    /// <summary>Shows <paramref name="text"/> in the frame for <paramref name="duration"/> seconds of real time.</summary>
    public void ShowInfoText(string text, float duration)
    {
        var frame = infoText?.Transform.Parent?.SceneObject;
        if (infoText is null || frame is null)
        {
            Log.Error("[InfoTextPopup] The popup has no text label inside a frame; the text is not shown: " + text);
            return;
        }
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Error($"[InfoTextPopup] Duration {duration} is not a number of seconds; the text stays up for {FallbackDuration} s");
            duration = FallbackDuration;
        }
        frame.SetActive(true);
        infoText.Text = text ?? "";
        var size = FrameSize(infoText, AvailableWidth(frame));
        KillPendingHide();
        var rect = frame.GetComponent<RectTransform>() ?? frame.AddComponent<RectTransform>();
        rect.SetSize(size);
        infoTextTween = World.Tweens.DelayedCall(duration, () =>
        {
            infoTextTween = null;
            frame.SetActive(false);
        }, realTime: true).SetTarget(this);
    }

    /// <summary>
    /// The frame for the label's text as set: width max(w × 1.5, 400) and height 2 × h, from the text's preferred width w
    /// and height h on unwrapped lines. When that is wider than <paramref name="maxWidth"/>, the frame takes that width
    /// and twice the height of the text wrapped inside it (within the <see cref="TextInset"/> at each side).
    /// </summary>
    public static Vector2 FrameSize(Label label, float maxWidth = float.PositiveInfinity)
    {
        var measurer = UiRoot.Of(label.World).TextMeasurer;
        var lines = TextLayout.Build(label.Text, label.FontSize, label.FontStyle, float.PositiveInfinity, label.LineSpacing, measurer);
        var width = MathF.Max(lines.Width * WidthFactor, MinimumWidth);
        if (width <= maxWidth || maxWidth < MinimumWidth) return new Vector2(width, HeightFactor * lines.Height);
        var wrapped = TextLayout.Build(label.Text, label.FontSize, label.FontStyle, maxWidth - 2f * TextInset, label.LineSpacing, measurer);
        return new Vector2(maxWidth, HeightFactor * wrapped.Height);
    }

    protected override void OnDisable() => KillPendingHide();

    private void KillPendingHide()
    {
        infoTextTween?.Kill();
        infoTextTween = null;
    }

    /// <summary>The width of the frame's parent rectangle (the canvas) less the margins; unlimited without one.</summary>
    private static float AvailableWidth(SceneObject frame)
    {
        var parent = frame.Transform.Parent?.SceneObject;
        var parentRect = parent?.GetComponent<RectTransform>() ?? parent?.GetComponent<Canvas>()?.RectTransform;
        if (parentRect is null) return float.PositiveInfinity;
        var width = parentRect.Size.X - 2f * ScreenMargin;
        return width > 0f ? width : float.PositiveInfinity;
    }
}
