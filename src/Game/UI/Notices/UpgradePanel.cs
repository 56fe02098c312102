using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI.Notices;

/// <summary>A side panel for upgrades; <see cref="baseColors"/> holds pictures for the scene's own use.</summary>
public class UpgradePanel : AdditionalPanel
{
    public List<Sprite> baseColors = [];
}
