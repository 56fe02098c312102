namespace ShelfSort.Game.UI;

/// <summary>Why a level was lost, as the game-over panel says it under its title.</summary>
public enum GameOverReason
{
    /// <summary>Goods came forward and no open shelf has a free front slot left.</summary>
    NoFreeSlot,

    /// <summary>The level's move limit is spent.</summary>
    OutOfMoves,

    /// <summary>The level's countdown reached zero.</summary>
    OutOfTime,
}
