using ShelfSort.Game.Content;

namespace ShelfSort.Game.Board;

/// <summary>Judges a drawn deal before the board is made from it (for example: can it be won?).</summary>
public interface IDealCheck
{
    DealVerdict Check(Deal deal, LevelData level);
}
