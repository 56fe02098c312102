namespace ShelfSort.Game.UI.Notices;

/// <summary>A side panel for a progress slider: it shows its objects with the main panels chosen for them, nothing more.</summary>
public class SliderPanel : AdditionalPanel
{
}
