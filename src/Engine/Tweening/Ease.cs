namespace ShelfSort.Engine.Tweening;

/// <summary>
/// Easing curves: how a tween's progress (0 at its start, 1 at its end) is shaped over time.
/// "In" curves start slowly, "Out" curves end slowly, "InOut" curves do both. Back and elastic curves overshoot.
/// A tween uses <see cref="OutQuad"/> unless told otherwise; a sequence plays its timeline linearly.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
