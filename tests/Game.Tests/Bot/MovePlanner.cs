namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// Chooses the bot's next release. Moves are ranked greedily by <see cref="BoardScore"/>: a triple first, then a
/// pair with a free slot beside it, free slots kept, mixed shelves avoided. Before playing, the planner looks ahead
/// on copies of the board, release by release: it plays every move of the boards it keeps, and of the boards that
/// result keeps the best-ranked ones (never the same board twice), up to a width, until a board is won. A line that
/// the greedy ranking alone would miss (a worse-looking move that opens the way to a match two releases later)
/// survives as long as it ranks among the best of its depth. When no board survives, the search runs again wider.
/// The line found is followed while the real board turns out as the model said; any difference starts a new search
/// from the board as it is. If no search finds a win, it plays one release towards the best board of the deepest
/// depth reached and searches again; after the first such miss only the narrowest search is run, so a board that
/// cannot be won costs little time.
/// </summary>
internal sealed class MovePlanner(int releaseLimit, params int[] widths)
{
    /// <summary>Boards kept per depth by the first search, and by the wider ones that follow when it fails.</summary>
    public static readonly int[] DefaultWidths = [150, 600];

    private readonly int[] widths = widths.Length > 0 ? widths : DefaultWidths;
    private readonly List<(BotMove Move, BoardModel After)> line = [];
    private int next;
    private bool missed;

    /// <summary>Releases the level may take in all, counted from its start.</summary>
    public int ReleaseLimit { get; } = releaseLimit;

    /// <summary>Searches run so far.</summary>
    public int Searches { get; private set; }

    /// <summary>Boards expanded by all searches.</summary>
    public int NodesSearched { get; private set; }

    /// <summary>Searches that found a line to the end of the level.</summary>
    public int WinningLines { get; private set; }

    /// <summary>Releases chosen without a winning line.</summary>
    public int GreedyChoices { get; private set; }

    /// <summary>The next release for the board <paramref name="now"/>, or none when no good can be moved.</summary>
    public BotMove? Choose(BoardModel now)
    {
        if (next > 0 && next < line.Count && line[next - 1].After.SameAs(now)) return line[next++].Move;
        line.Clear();
        next = 0;
        Node? best = null;
        foreach (var width in missed ? widths.Take(1) : widths)
        {
            var (won, deepest) = Search(now, width);
            if (won is not null)
            {
                WinningLines++;
                FillLine(won);
                next = 1;
                return line[0].Move;
            }
            if (deepest is not null && (best is null || deepest.Board.Releases > best.Board.Releases ||
                                        (deepest.Board.Releases == best.Board.Releases && deepest.Score > best.Score)))
                best = deepest;
        }
        GreedyChoices++;
        missed = true;
        if (best is not null)
        {
            FillLine(best);
            line.RemoveRange(1, line.Count - 1); // without a win in sight, look again after every release
            next = 1;
            return line[0].Move;
        }
        var any = now.CandidateMoves();
        return any.Count > 0 ? any[0] : null;
    }

    /// <summary>The moves of <paramref name="m"/> that neither lose nor overrun the limit, best first.</summary>
    public List<(BotMove Move, BoardModel After, double Score)> Ranked(BoardModel m)
    {
        var children = new List<(BotMove Move, BoardModel After, double Score)>();
        foreach (var move in m.CandidateMoves())
        {
            var after = ModelRules.Apply(m, move);
            if (after.End is BoardEnd.Failed or BoardEnd.FalseCompletion) continue;
            var needed = after.End == BoardEnd.Won ? 0 : (after.GoodsLeft + 2) / 3;
            if (after.Releases + needed > ReleaseLimit) continue;
            children.Add((move, after, BoardScore.Of(after)));
        }
        children.Sort((a, b) => b.Score.CompareTo(a.Score));
        return children;
    }

    // A won board, or else the best board of the deepest depth that still had boards.
    private (Node? Won, Node? Deepest) Search(BoardModel start, int width)
    {
        Searches++;
        var seen = new HashSet<ulong> { start.Digest() };
        List<Node> depth = [new Node(null, default, start, 0)];
        Node? deepest = null;
        while (depth.Count > 0)
        {
            var children = new List<Node>();
            foreach (var node in depth)
            {
                NodesSearched++;
                foreach (var (move, after, score) in Ranked(node.Board))
                {
                    if (after.End == BoardEnd.Won) return (new Node(node, move, after, score), null);
                    if (seen.Add(after.Digest())) children.Add(new Node(node, move, after, score));
                }
            }
            // Stable: of boards ranked alike, the one reached through better-ranked moves stays ahead.
            depth = children.OrderByDescending(c => c.Score).Take(width).ToList();
            if (depth.Count > 0) deepest = depth[0];
        }
        return (null, deepest);
    }

    private void FillLine(Node end)
    {
        for (var n = end; n.Parent is not null; n = n.Parent) line.Add((n.Move, n.Board));
        line.Reverse();
    }

    private sealed record Node(Node? Parent, BotMove Move, BoardModel Board, double Score);
}
