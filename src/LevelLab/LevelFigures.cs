namespace ShelfSort.LevelLab;

/// <summary>What the lab measured for one level file over its seeds.</summary>
public sealed record LevelFigures(
    string Level,
    int Seeds,
    double FirstDealWinnable,
    double FirstDealLost,
    double RedealsMean,
    int RedealsMax,
    int NeverWon,
    double WinLengthMedian,
    double BoundMedian,
    double Branching,
    double DeadEndRate,
    double SolveMsMedian)
{
    /// <summary>The difficulty score of docs/difficulty.md, 0 (trivial) to 100.</summary>
    public double Difficulty => DifficultyScore.Of(this);
}
