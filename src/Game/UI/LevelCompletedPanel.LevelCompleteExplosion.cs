namespace ShelfSort.Game.UI;

public partial class LevelCompletedPanel
{
    /// <summary>Which burst carries the earned currency to the counter.</summary>
    public enum LevelCompleteExplosion
    {
        Money = 0,
        Coin = 1,
    }
}
