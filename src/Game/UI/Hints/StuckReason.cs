using System.Globalization;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// Says in one line why a board proven lost cannot be won. Without a move limit a level is lost only when an advance
/// leaves no free front slot, so every way on from a lost board ends with the shelves full; a move limit can also be
/// too short for the matches still needed.
/// </summary>
public static class StuckReason
{
    public const string Title = "No way forward";

    public const string NoMoveText = "Every free slot is filled: no good can move anywhere.";

    public const string MovesText = "Too few moves are left to clear the shelves.";

    public static string Of(BoardState state)
    {
        if (state.Layout.HasMoveLimit && Solver.ReleasesNeeded(state) > state.ReleasesLeft) return MovesText;
        var free = BoardRules.FreeFronts(state);
        if (free == 0) return NoMoveText;
        var slots = free == 1 ? "the last free slot" : string.Create(CultureInfo.InvariantCulture, $"all {free} free slots");
        return $"Every way on fills {slots} before three of a kind can meet.";
    }
}
