namespace ShelfSort.LevelLab;

/// <summary>
/// The difficulty of a level, 0 to 100 (docs/difficulty.md): half from how often a casual player's playout gets
/// stuck, a quarter from how long the solver's win is (60 releases or more count fully), a quarter from how often a
/// first deal is not proven winnable (a player of that deal may be facing a board that cannot be won).
/// </summary>
public static class DifficultyScore
{
    public const double LongWin = 60;

    public static double Of(LevelFigures f) =>
        50 * f.DeadEndRate + 25 * Math.Min(1, f.WinLengthMedian / LongWin) + 25 * (1 - f.FirstDealWinnable);
}
