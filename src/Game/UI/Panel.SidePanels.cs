namespace ShelfSort.Game.UI;

public abstract partial class Panel
{
    /// <summary>
    /// The main panel kinds a side panel's object can be shown with, as bit flags (an entry may combine several, e.g.
    /// play or pause). The settings panel, the notices and the side panels themselves have no flag.
    /// </summary>
    [Flags]
    public enum SidePanels
    {
        None = 0,
        StartPanel = 1,
        GamePlayPanel = 2,
        LevelCompletedPanel = 4,
        GameOverPanel = 8,
        PausePanel = 16,
    }
}
