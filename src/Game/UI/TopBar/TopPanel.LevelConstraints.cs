namespace ShelfSort.Game.UI.TopBar;

public partial class TopPanel
{
    /// <summary>The limit the bar shows: none, a countdown or a move counter.</summary>
    public enum LevelConstraints
    {
        Normal = 0,
        Time = 1,
        Move = 2,
    }
}
