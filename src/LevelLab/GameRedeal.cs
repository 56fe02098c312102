using ShelfSort.Game.Board;
using ShelfSort.Game.Rules;

namespace ShelfSort.LevelLab;

/// <summary>
/// The game's re-deal rule played on a stream of deals, as <see cref="BoardManager"/> with its
/// <see cref="WinnableDealCheck"/> plays it: each deal is decided within the check's node budget; a deal proven
/// winnable stays, one proven lost is dealt again, an undecided one is dealt again until the board has had its share
/// of undecided deals, and after <see cref="BoardManager.MaxDealTries"/> deals the last one stays. (The lab replays
/// the rule outside the board so that the checks of many seeds run side by side.)
/// </summary>
public static class GameRedeal
{
    /// <summary>The deal that stays, how many deals were drawn, and whether the check accepted the one that stayed.</summary>
    public static (BoardState Kept, int Deals, bool Accepted) Play(IEnumerable<BoardState> deals, Solver check)
    {
        var undecided = 0;
        var tries = 0;
        BoardState? last = null;
        foreach (var deal in deals)
        {
            tries++;
            last = deal;
            var outcome = check.Solve(deal).Outcome;
            if (outcome == SolveOutcome.Won) return (deal, tries, true);
            if (outcome == SolveOutcome.Unknown && ++undecided >= WinnableDealCheck.DefaultUndecidedPerBoard) break;
            if (tries >= BoardManager.MaxDealTries) break;
        }
        return (last ?? throw new InvalidOperationException("no deal was drawn"), tries, false);
    }

    /// <summary>A solver with the game's budget per deal.</summary>
    public static Solver NewCheck() => new(new SolverOptions { NodeBudget = WinnableDealCheck.DefaultNodesPerDeal });
}
