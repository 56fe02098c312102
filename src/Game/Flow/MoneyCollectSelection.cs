namespace ShelfSort.Game.Flow;

/// <summary>How a collected item is shown: a picture flying to the top bar's counter, or nothing.</summary>
public enum MoneyCollectSelection
{
    onSceneObject = 0,
    onUI = 1,
}
