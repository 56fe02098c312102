namespace ShelfSort.Game.Rules;

/// <summary>
/// The solver's quick search for a win: release by release it keeps only the most promising boards of each depth
/// (<see cref="Width"/> of them, never the same board twice), ranked by the releases still needed
/// (<see cref="Solver.ReleasesNeeded"/>), the free front slots left, how deep the goods still wait behind the fronts
/// and the ranking of the release that led there.
/// It finds wins of big boards in a few thousand boards where a depth-first search can lose itself after one early
/// mistake, but proves nothing when it finds none.
/// </summary>
internal sealed class BeamSearch
{
    private readonly TranspositionTable seen = new();
    private readonly List<(int Parent, Move Move)[]> steps = [];
    private int depth;
    private BoardState[] frontier = [];
    private BoardState[] next = [];
    private (long Score, int Parent, Move Move)[] best = [];
    private ulong[] scratch = [];
    private BoardState? probe;
    private readonly List<Move> moves = new(64);
    private readonly List<int> scores = new(64);

    public int Width { get; private set; }

    /// <summary>Bytes held by the table of boards seen.</summary>
    public long TableBytes => seen.Bytes;

    // Weights of the ranking: releases still needed, free front slots (up to four count), goods waiting behind the
    // fronts (a row deep each), and the ranking of the release itself.
    private const long NeededWeight = 2000;
    private const long FreeWeight = 3000;
    private const int FreeCounted = 4;
    private const long BehindWeight = 2000;
    private const int MoveRankShare = 8;

    // How many rows in all stand in front of the goods: each advance brings a shelf's goods one row nearer.
    private static int LayersBehind(BoardState s)
    {
        var data = s.Data;
        var slots = s.SlotCount;
        var offsets = s.Layout.SlotOffset;
        var sum = 0;
        for (var slot = 0; slot < slots; slot++)
        {
            var offset = data[slots + slot] != 0 ? 0 : 1;
            int n = data[slot];
            // The stack is stored back to front: its first object last.
            var last = 2 * slots + offsets[slot] + n - 1;
            for (var i = 0; i < n; i++)
                if (data[last - i] != BoardState.PlaceholderCell) sum += i + offset;
        }
        return sum;
    }

    /// <summary>
    /// A winning line from <paramref name="root"/>, or none. Spends at most <paramref name="budget"/> boards (each
    /// board played counts one); <paramref name="spent"/> tells how many it played.
    /// </summary>
    public Move[]? Find(BoardState root, int width, int budget, CancellationToken token, out int spent, out bool cancelled)
    {
        spent = 0;
        cancelled = false;
        Width = width;
        var layout = root.Layout;
        if (frontier.Length >= width && frontier[0].Layout != layout && frontier[0].Layout.SameShape(layout))
        {
            for (var i = 0; i < frontier.Length; i++)
            {
                frontier[i].Rebind(layout);
                next[i].Rebind(layout);
            }
            probe!.Rebind(layout);
        }
        if (frontier.Length < width || frontier[0].Layout != layout)
        {
            frontier = new BoardState[width];
            next = new BoardState[width];
            for (var i = 0; i < width; i++)
            {
                frontier[i] = new BoardState(layout);
                next[i] = new BoardState(layout);
            }
            probe = new BoardState(layout);
        }
        if (best.Length < width) best = new (long, int, Move)[width];
        var width2 = 2 * layout.SlotCount + layout.ShelfCount;
        if (scratch.Length < 2 * width2) scratch = new ulong[2 * width2];
        seen.Clear();
        depth = 0;
        frontier[0].CopyFrom(root);
        seen.TryVisit(CanonicalKey.Of(root, scratch), 0);
        var count = 1;
        var moves = this.moves;
        var scores = this.scores;
        while (count > 0)
        {
            var kept = 0;
            var worst = 0;
            for (var f = 0; f < count; f++)
            {
                Solver.CandidateMoves(frontier[f], moves, scores);
                if (moves.Count > MovesPerBoard) KeepBest(moves, scores, MovesPerBoard);
                for (var m = 0; m < moves.Count; m++)
                {
                    if (++spent > budget) return null;
                    if ((spent & 1023) == 0 && token.IsCancellationRequested)
                    {
                        cancelled = true;
                        return null;
                    }
                    probe!.CopyFrom(frontier[f]);
                    BoardRules.Apply(probe, moves[m]);
                    if (probe.Status == BoardStatus.Won) return Line(f, moves[m]);
                    if (probe.Status == BoardStatus.Lost) continue;
                    if (probe.Matches > frontier[f].Matches && Solver.LocksCannotOpen(probe)) continue;
                    var needed = Solver.ReleasesNeeded(probe);
                    if (needed > probe.ReleasesLeft) continue;
                    var score = -NeededWeight * needed + FreeWeight * Math.Min(FreeCounted, BoardRules.FreeFronts(probe)) -
                                BehindWeight * LayersBehind(probe) + scores[m] / MoveRankShare;
                    if (kept < width)
                    {
                        best[kept++] = (score, f, moves[m]);
                        if (kept == width) worst = Worst(width);
                    }
                    else if (score > best[worst].Score)
                    {
                        best[worst] = (score, f, moves[m]);
                        worst = Worst(width);
                    }
                }
            }
            Array.Sort(best, 0, kept, ScoreOrder.Instance);
            // Each depth's parents and releases, kept to rebuild the line; the arrays are reused from search to search.
            if (depth == steps.Count) steps.Add(new (int, Move)[width]);
            else if (steps[depth].Length < width) steps[depth] = new (int, Move)[width];
            var step = steps[depth];
            var n = 0;
            for (var i = 0; i < kept; i++)
            {
                var board = next[n];
                board.CopyFrom(frontier[best[i].Parent]);
                BoardRules.Apply(board, best[i].Move);
                if (!seen.TryVisit(CanonicalKey.Of(board, scratch), 0)) continue;
                step[n++] = (best[i].Parent, best[i].Move);
            }
            depth++;
            (frontier, next) = (next, frontier);
            count = n;
        }
        return null;
    }

    // The first of the lowest-ranked boards kept (the one a better board replaces).
    private int Worst(int width)
    {
        var worst = 0;
        for (var i = 1; i < width; i++)
            if (best[i].Score < best[worst].Score) worst = i;
        return worst;
    }

    /// <summary>Releases tried per board kept: the best-ranked ones (a narrow look at many boards beats a wide look at few).</summary>
    private const int MovesPerBoard = 4;

    // Keeps the best-ranked releases (the earlier of equals), in their order, without allocating.
    private static void KeepBest(List<Move> moves, List<int> scores, int keep)
    {
        Span<int> best = stackalloc int[keep];
        var count = 0;
        for (var i = 0; i < moves.Count; i++)
        {
            if (count == keep && scores[i] <= scores[best[count - 1]]) continue;
            var j = count < keep ? count++ : count - 1;
            while (j > 0 && scores[best[j - 1]] < scores[i])
            {
                best[j] = best[j - 1];
                j--;
            }
            best[j] = i;
        }
        best[..count].Sort();
        for (var j = 0; j < count; j++)
        {
            moves[j] = moves[best[j]];
            scores[j] = scores[best[j]];
        }
        moves.RemoveRange(count, moves.Count - count);
        scores.RemoveRange(count, scores.Count - count);
    }

    private Move[] Line(int parent, Move last)
    {
        var line = new List<Move> { last };
        for (var d = depth - 1; d >= 0; d--)
        {
            var (p, move) = steps[d][parent];
            line.Add(move);
            parent = p;
        }
        line.Reverse();
        return line.ToArray();
    }

    private sealed class ScoreOrder : IComparer<(long Score, int Parent, Move Move)>
    {
        public static readonly ScoreOrder Instance = new();

        // Best first; ties by parent and move, so the order is the same from run to run.
        public int Compare((long Score, int Parent, Move Move) a, (long Score, int Parent, Move Move) b)
        {
            var c = b.Score.CompareTo(a.Score);
            if (c != 0) return c;
            c = a.Parent.CompareTo(b.Parent);
            if (c != 0) return c;
            c = a.Move.From.CompareTo(b.Move.From);
            return c != 0 ? c : a.Move.To.CompareTo(b.Move.To);
        }
    }
}
