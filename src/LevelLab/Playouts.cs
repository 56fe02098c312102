using ShelfSort.Game.Rules;

namespace ShelfSort.LevelLab;

/// <summary>
/// A casual player's games on a deal: a release that completes three of a kind when there is one, otherwise any
/// legal release but a put-back that clears nothing, drawn at random. A game is stuck when it is lost or runs past
/// its release limit.
/// </summary>
public static class Playouts
{
    public const int MaxReleases = 300;

    /// <summary>True when the playout with <paramref name="seed"/> gets stuck.</summary>
    public static bool GetsStuck(BoardState deal, int seed)
    {
        var random = new Random(seed);
        var state = deal.Clone();
        var moves = new List<Move>();
        var probe = deal.Clone();
        while (state.Status == BoardStatus.Playing && state.Releases - deal.Releases < MaxReleases)
        {
            moves.Clear();
            BoardRules.LegalMoves(state, moves);
            moves.RemoveAll(m => m.From == m.To && !BoardRules.ShowsTriple(state, state.Layout.ShelfOf(m.From)));
            if (moves.Count == 0) return true;
            Move? clearing = null;
            foreach (var m in moves)
            {
                probe.CopyFrom(state);
                BoardRules.Apply(probe, m);
                if (probe.Matches > state.Matches && probe.Status != BoardStatus.Lost)
                {
                    clearing = m;
                    break;
                }
            }
            BoardRules.Apply(state, clearing ?? moves[random.Next(moves.Count)]);
        }
        return state.Status != BoardStatus.Won;
    }
}
