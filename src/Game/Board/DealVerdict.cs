namespace ShelfSort.Game.Board;

/// <summary>What a deal check found: the deal is kept, proven unplayable, or could not be decided in its budget.</summary>
public enum DealVerdict
{
    Accepted = 0,
    Refused = 1,
    Undecided = 2,
}
