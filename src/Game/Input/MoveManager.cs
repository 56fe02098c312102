using System.Globalization;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Input;

/// <summary>
/// The move limit of a level: counts move notifications down from the level's limit, publishes the count left
/// as text, and announces when it is used up. Completing the level stops the count. Only moves count: Space is a key of
/// keyboard play (it picks and places goods), so it spends nothing by itself.
/// </summary>
public class MoveManager : Engine.Core.Behaviour
{
    /// <summary>The level's limit, unchanged by counting.</summary>
    public int maxMoveCount;

    private int remainingMoveCount;
    private bool canCount;
    private bool ranOut;

    /// <summary>True once a counted notification left nothing to spend.</summary>
    public bool HasRunOut => ranOut;

    /// <summary>Every counted notification that leaves nothing (or less) to spend.</summary>
    public static event Action? OnRemainingCountFinished;

    /// <summary>The count left, in decimal, after each counted notification.</summary>
    public static event Action<string>? OnMoveCountChanged;

    protected override void OnEnable()
    {
        InteractablePiece.OnMoveMade += HandleMoveMade;
        GameController.OnLevelCompleted += StopCounting;
    }

    protected override void OnDisable()
    {
        InteractablePiece.OnMoveMade -= HandleMoveMade;
        GameController.OnLevelCompleted -= StopCounting;
    }

    public void SetMoveManager(int maxMoveCount)
    {
        remainingMoveCount = maxMoveCount;
        this.maxMoveCount = maxMoveCount;
        canCount = true;
    }

    public void HandleMoveMade()
    {
        if (!canCount) return;
        remainingMoveCount -= 1;
        if (remainingMoveCount <= 0)
        {
            ranOut = true;
            OnRemainingCountFinished?.Invoke();
            "Out of moves".BX_Print();
        }
        OnMoveCountChanged?.Invoke(remainingMoveCount.ToString(CultureInfo.InvariantCulture));
    }

    public void StopCounting() => canCount = false;

    public int GetRemainingMoveCount() => remainingMoveCount;

    /// <summary>Gives the count back as it was before moves that were taken back (an undo), and shows it.</summary>
    public void RestoreRemainingMoveCount(int count)
    {
        remainingMoveCount = count;
        OnMoveCountChanged?.Invoke(remainingMoveCount.ToString(CultureInfo.InvariantCulture));
    }
}
