namespace ShelfSort.Game.Rules;

/// <summary>Why a modelled level was lost.</summary>
public enum LossReason : byte
{
    None = 0,

    /// <summary>An advance left no free front slot on an open ordinary shelf.</summary>
    NoFreeSlot = 1,

    /// <summary>A move notification spent the move limit.</summary>
    OutOfMoves = 2,

    /// <summary>The level's countdown ran out (read from the scene; the rules model has no clock).</summary>
    OutOfTime = 3,
}
