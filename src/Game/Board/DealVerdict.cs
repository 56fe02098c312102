namespace ShelfSort.Game.Board;

/// <summary>
/// What a deal check found: the deal is kept, proven unplayable, not decided within its budget, or not decided and
/// with no budget left for another deal (the board keeps this one).
/// </summary>
public enum DealVerdict
{
    Accepted = 0,
    Refused = 1,
    Undecided = 2,
    GiveUp = 3,
}
