namespace ShelfSort.Game.Util.Slider;

/// <summary>
/// One queued step of a <see cref="SliderController"/>'s animation: the fraction of one level bar to add (0 to 1),
/// the seconds it takes, and the caller's level-up callback (given the new level), if any.
/// </summary>
public sealed record FillAndAction(float fillPercentage, float duration, Action<int>? action);
