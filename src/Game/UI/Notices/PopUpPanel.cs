namespace ShelfSort.Game.UI.Notices;

/// <summary>A plain popup panel; <see cref="popUpPanels"/> lists the panels it groups, for the scene's own use.</summary>
public class PopUpPanel : Panel
{
    public Panel?[] popUpPanels = [];

    public override void Initialize()
    {
    }
}
