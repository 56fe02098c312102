using ShelfSort.Game.Content;

namespace ShelfSort.Game.Board;

/// <summary>Judges a drawn deal before the board is made from it (for example: can it be won?).</summary>
public interface IDealCheck
{
    /// <summary>Judges <paramref name="deal"/>, the board's <paramref name="attempt"/>-th deal (1 for the first) of <paramref name="level"/>.</summary>
    DealVerdict Check(Deal deal, LevelData level, int attempt);
}
