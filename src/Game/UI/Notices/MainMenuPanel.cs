namespace ShelfSort.Game.UI.Notices;

/// <summary>A plain panel for a main menu screen: shown and hidden like any panel, with no behaviour of its own.</summary>
public class MainMenuPanel : Panel
{
    public override void Initialize()
    {
    }
}
