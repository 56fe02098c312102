namespace ShelfSort.Game.Rules;

/// <summary>
/// Decides whether a board can be won: <see cref="Solve"/> answers won (with a winning line of releases), lost or
/// unknown, within <see cref="SolverOptions.NodeBudget"/> boards. Phases share the budget: quick searches that keep
/// the most promising boards of each depth (<see cref="BeamSearch"/>), which find the wins of big boards in a few
/// thousand boards; a depth-first search over releases, best-looking release first (one that completes three of a
/// kind, then one that pairs a good with its kind on a shelf showing nothing else, one that empties a shelf's front
/// row so the next row comes forward, a free shelf; mixing kinds last), with lines capped at a few times the fewest
/// releases that could win (<see cref="ReleasesNeeded"/>); wider quick searches; last the depth-first search without
/// the cap. The depth-first search keeps a transposition table over a canonical key of the board
/// (<see cref="CanonicalKey"/>: interchangeable slots and shelves count once), so no board is searched twice, tries one
/// target per shelf and one source per shelf and kind, and drops a board whose move limit cannot cover the releases
/// still needed. When it ends without a win and cut nothing off, every reachable board was looked at: the board is
/// lost. Under a move limit the wider quick searches come straight after the narrow ones and a breadth-first search
/// (<see cref="BreadthSearch"/>) takes the place of both depth-first searches: it meets every board first with the
/// most releases left it can have, so it expands each board once where a depth-first search expands a board again
/// for every shorter line that reaches it, and proves the lost deals of small boards within the budget.
/// <para>
/// Deterministic (no clock, no random numbers). One solver runs one search at a time; it keeps its table and
/// buffers from search to search, so reuse one per thread. To keep a frame from stalling, run it off the frame
/// thread on a state read there, with a <see cref="CancellationToken"/>, and drop the answer if the board has
/// changed meanwhile:
/// <code>
/// var state = reader.Read();                                   // on the frame thread
/// var task = Task.Run(() => new Solver().Solve(state, token)); // anywhere
/// // later, on the frame thread: if (task.IsCompleted &amp;&amp; reader.Read().Equals(state)) use task.Result.FirstMove
/// </code>
/// </para>
/// </summary>
public sealed class Solver
{
    private const int CancelCheckInterval = 1024;

    private readonly SolverOptions options;
    private readonly TranspositionTable table = new();
    private readonly List<BoardState> pool = [];
    private readonly List<Move[]> moveBuffers = [];
    private readonly List<int[]> scoreBuffers = [];
    private readonly List<Move> line = [];
    private ulong[] scratch = [];
    private int[] targets = [];
    private int nodes;
    private int budget;
    private bool aborted;
    private bool cancelled;
    private int releaseCap;
    private bool cut;
    private bool lookAhead;
    private int expansions;
    private readonly BeamSearch beam = new();
    private readonly BreadthSearch breadth = new();

    private BoardState? probe;
    private readonly List<int> cursor = [];
    private readonly List<int> moveCount = [];
    private int rootReleases;
    private BoardLayout? layout;
    private CancellationToken token;

    public Solver(SolverOptions? options = null) => this.options = options ?? SolverOptions.Default;

    public SolverOptions Options => options;

    /// <summary>Entries of the transposition table after the last search.</summary>
    public int TableEntries => table.Count;

    /// <summary>Bytes held by the tables of boards seen (the depth-first search's and the quick searches').</summary>
    public long TableBytes => table.Bytes + beam.TableBytes + breadth.TableBytes;

    /// <summary>Decides <paramref name="state"/> (left unchanged). Always returns, within the node budget.</summary>
    public SolveResult Solve(BoardState state, CancellationToken cancellationToken = default)
    {
        token = cancellationToken;
        nodes = 0;
        budget = options.NodeBudget;
        aborted = false;
        cancelled = false;
        if (state.Status == BoardStatus.Won) return new SolveResult(SolveOutcome.Won, [], 0, false) { LineIsShortest = true };
        if (state.Status == BoardStatus.Lost) return new SolveResult(SolveOutcome.Lost, [], 0, false);
        if (LocksCannotOpen(state)) return new SolveResult(SolveOutcome.Lost, [], 0, false);
        Prepare(state);
        rootReleases = state.Releases;
        // The phases share the node budget. Narrow quick searches for a win first. Without a move limit, then a
        // depth-first search whose lines may be a few times longer than the fewest releases that could win, on part of
        // the budget (it wins small boards quickly and, if it cut nothing off, has seen every reachable board: lost);
        // then wider quick searches; last the depth-first search without that cap on what is left. Under a move limit
        // the wider quick searches follow at once, and the breadth-first search gets what is left: it expands every
        // board once where a depth-first search expands a board again for every shorter line that reaches it.
        var needed = ReleasesNeeded(state);
        var total = options.NodeBudget;
        foreach (var phase in state.Layout.HasMoveLimit ? LimitedPhases : Phases)
        {
            if (phase.Breadth)
            {
                var found = breadth.Find(state, Math.Max(0, total - nodes), token, out var spent, out var wasCancelled, out var exhausted);
                nodes += spent;
                if (found is not null) return new SolveResult(SolveOutcome.Won, found, nodes, false) { LineIsShortest = true };
                if (wasCancelled) return new SolveResult(SolveOutcome.Unknown, [], nodes, true);
                if (exhausted) return new SolveResult(SolveOutcome.Lost, [], nodes, false);
            }
            else if (phase.Width > 0)
            {
                var found = beam.Find(state, phase.Width, Math.Max(0, total - nodes), token, out var spent, out var wasCancelled);
                nodes += spent;
                if (found is not null) return new SolveResult(SolveOutcome.Won, found, nodes, false) { LineIsShortest = found.Length == needed };
                if (wasCancelled) return new SolveResult(SolveOutcome.Unknown, [], nodes, true);
            }
            else
            {
                budget = phase.Share >= 1.0 ? total : (int)Math.Min(total, nodes + (long)(total * phase.Share));
                aborted = false;
                releaseCap = phase.Capped ? 3 * needed + 12 : int.MaxValue;
                lookAhead = phase.Capped;
                cut = false;
                if (Search(state))
                    return new SolveResult(SolveOutcome.Won, line.ToArray(), nodes, false) { LineIsShortest = line.Count == needed };
                if (cancelled) return new SolveResult(SolveOutcome.Unknown, [], nodes, true);
                if (!aborted && !cut) return new SolveResult(SolveOutcome.Lost, [], nodes, false);
            }
            if (nodes >= total) break;
        }
        return new SolveResult(SolveOutcome.Unknown, [], nodes, false);
    }

    // A quick search of a width; or (width 0) a depth-first search on a share of the budget: capped, ranking the
    // releases by playing each first (it looks for a win), or uncapped with the cheap ranking alone (it can prove a
    // loss); or the breadth-first search on what is left (it finds a shortest win or proves a loss).
    private readonly record struct Phase(int Width, double Share, bool Capped, bool Breadth = false);

    private static readonly Phase[] Phases =
    [
        new(8, 0, false),
        new(32, 0, false),
        new(0, 0.3, true),
        new(128, 0, false),
        new(512, 0, false),
        new(0, 1.0, false),
    ];

    private static readonly Phase[] LimitedPhases =
    [
        new(8, 0, false),
        new(32, 0, false),
        new(128, 0, false),
        new(512, 0, false),
        new(0, 1.0, false, Breadth: true),
    ];

    /// <summary>
    /// A lower bound on the releases that can still clear <paramref name="state"/>. Every release moves one good
    /// and completes at most one match, so at least a third of the goods left. Besides, a row of a shelf (the goods
    /// shown in front, or a row waiting behind, which comes forward as a whole) can clear in place only the goods of
    /// one kind, and only when nothing else is shown: every other good of the row must be moved away, and a row
    /// already holding three of its kind still needs one release dropping into it. So a row of g goods whose
    /// commonest kind counts m needs g - min(2, m) releases of its own, and a shelf of fewer than three slots, which
    /// never matches, needs all its goods moved. The goods a row keeps in place clear together in one match of their
    /// kind, so a kind keeps goods in at most as many rows as it makes matches (a third of its goods): the goods kept
    /// in place are at most the smaller of the rows' and the kinds' sums (counted on boards with a move limit, where the
    /// bound cuts lines short; elsewhere it only ranks boards). The bound is the larger of the two counts.
    /// </summary>
    public static int ReleasesNeeded(BoardState state)
    {
        var layout = state.Layout;
        var data = state.Data;
        var slots = layout.SlotCount;
        var offsets = layout.SlotOffset;
        var goods = 0;
        var keptByRows = 0;
        // The kinds' count tightens the bound where a move limit can cut a line short; without one the bound only
        // ranks boards, and the rows' count is cheaper.
        var byKind = layout.HasMoveLimit;
        Span<byte> row = stackalloc byte[16];
        Span<int> total = stackalloc int[BoardState.MaxKind + 1];
        Span<byte> best = stackalloc byte[BoardState.MaxKind + 1];
        Span<byte> second = stackalloc byte[BoardState.MaxKind + 1];
        Span<byte> kinds = stackalloc byte[BoardState.MaxKind + 1];
        var kindCount = 0;
        for (var shelf = 0; shelf < layout.ShelfCount; shelf++)
        {
            var info = layout.Shelves[shelf];
            var first = info.FirstSlot;
            var end = first + info.SlotCount;
            var matches = info.SlotCount >= 3;
            var depth = 0;
            for (var i = first; i < end; i++) depth = Math.Max(depth, data[i] - data[slots + i]);
            // Row -1 is the fronts; row d the objects at depth d behind them.
            for (var d = -1; d < depth; d++)
            {
                var g = 0;
                for (var i = first; i < end; i++)
                {
                    int length = data[i];
                    int front = data[slots + i];
                    if (d < 0 && front == 0) continue;
                    var index = d < 0 ? 0 : d + front;
                    if (index >= length) continue;
                    var cell = data[2 * slots + offsets[i] + length - 1 - index];
                    if (cell == BoardState.PlaceholderCell) continue;
                    if (byKind && total[cell]++ == 0) kinds[kindCount++] = cell;
                    if (g < row.Length) row[g] = cell;
                    else byKind = false;
                    g++;
                }
                goods += g;
                if (!matches) continue;
                // Each kind of the row could keep up to two of its goods in place; the row keeps one kind.
                var most = 0;
                for (var j = 0; j < g && j < row.Length && (byKind || most < 2); j++)
                {
                    var cell = row[j];
                    var same = 1;
                    var earlier = false;
                    for (var k = 0; k < j && !earlier; k++) earlier = row[k] == cell;
                    if (earlier) continue;
                    for (var k = j + 1; k < g && k < row.Length; k++)
                        if (row[k] == cell) same++;
                    var w = (byte)Math.Min(2, same);
                    if (w > most) most = w;
                    if (!byKind) continue;
                    if (w > best[cell])
                    {
                        second[cell] = best[cell];
                        best[cell] = w;
                    }
                    else if (w > second[cell]) second[cell] = w;
                }
                keptByRows += most;
            }
        }
        // Goods kept in place in a row clear together in one match of their kind, so a kind keeps goods in at most
        // as many rows as it makes matches.
        var kept = keptByRows;
        if (byKind)
        {
            var keptByKinds = 0;
            for (var i = 0; i < kindCount; i++)
            {
                var kind = kinds[i];
                var matchesOfKind = total[kind] / 3;
                if (matchesOfKind == 0) continue;
                keptByKinds += best[kind] + (matchesOfKind >= 2 ? second[kind] + 2 * (matchesOfKind - 2) : 0);
            }
            kept = Math.Min(kept, keptByKinds);
        }
        return Math.Max(goods - kept, (state.GoodsLeft + 2) / 3);
    }

    /// <summary>
    /// True when the first locked shelf can never open while goods wait on locked shelves: the goods outside the
    /// locked shelves, three of a kind at a time, make fewer matches than it still waits for. Such a board is lost.
    /// </summary>
    public static bool LocksCannotOpen(BoardState state)
    {
        var layout = state.Layout;
        var queue = layout.LockQueue;
        var head = state.LockHead;
        while (head < queue.Count && !state.IsLocked(queue[head])) head++;
        if (head >= queue.Count) return false;
        Span<int> counts = stackalloc int[BoardState.MaxKind + 1];
        var locked = 0;
        var data = state.Data;
        var slots = layout.SlotCount;
        for (var slot = 0; slot < slots; slot++)
        {
            var isLocked = state.IsLocked(layout.SlotShelf[slot]);
            var start = 2 * slots + layout.SlotOffset[slot];
            for (var i = 0; i < data[slot]; i++)
            {
                var cell = data[start + i];
                if (cell == BoardState.PlaceholderCell) continue;
                if (isLocked) locked++;
                else counts[cell]++;
            }
        }
        if (locked == 0) return false;
        var possible = 0;
        foreach (var c in counts) possible += c / 3;
        return possible < state.Counters[head];
    }

    private void Prepare(BoardState state)
    {
        layout = state.Layout;
        if (pool.Count > 0 && !ReferenceEquals(pool[0].Layout, layout))
        {
            // A fresh deal of the same level has a layout of its own but the same shape: keep the states.
            if (pool[0].Layout.SameShape(layout))
            {
                foreach (var s in pool) s.Rebind(layout);
                probe?.Rebind(layout);
            }
            else
            {
                probe = null;
                pool.Clear();
                moveBuffers.Clear();
                scoreBuffers.Clear();
            }
        }
        var width = 2 * layout.SlotCount + layout.ShelfCount;
        if (scratch.Length < 2 * width) scratch = new ulong[2 * width];
        if (targets.Length < layout.SlotCount) targets = new int[layout.SlotCount];
    }

    private bool Search(BoardState root)
    {
        table.Clear();
        line.Clear();
        State(0).CopyFrom(root);
        table.TryVisit(CanonicalKey.Of(root, scratch), Left(root));
        return Dfs();
    }

    // Releases this line may still make: the move limit's, and the round's cap.
    private int Left(BoardState s) =>
        releaseCap == int.MaxValue ? s.ReleasesLeft : Math.Min(s.ReleasesLeft, releaseCap - (s.Releases - rootReleases));

    private BoardState State(int depth)
    {
        while (pool.Count <= depth) pool.Add(new BoardState(layout!));
        return pool[depth];
    }

    // Depth first, best release first, on an explicit stack (lines can be long). Each depth keeps its board, its
    // ordered releases and how far it has got through them.
    private bool Dfs()
    {
        var depth = 0;
        Expand(0);
        while (depth >= 0)
        {
            if (aborted) return false;
            var i = cursor[depth]++;
            if (i >= moveCount[depth])
            {
                depth--;
                continue;
            }
            var move = moveBuffers[depth][i];
            var child = State(depth + 1);
            child.CopyFrom(pool[depth]);
            BoardRules.Apply(child, move);
            if (++nodes > budget)
            {
                aborted = true;
                return false;
            }
            if (child.Status == BoardStatus.Won)
            {
                for (var d = 0; d < depth; d++) line.Add(moveBuffers[d][cursor[d] - 1]);
                line.Add(move);
                return true;
            }
            if (child.Status == BoardStatus.Lost) continue;
            var needed = ReleasesNeeded(child);
            if (needed > child.ReleasesLeft) continue;
            if (child.Matches > pool[depth].Matches && LocksCannotOpen(child)) continue; // only a match changes it
            var left = Left(child);
            if (needed > left)
            {
                cut = true;
                continue;
            }
            if (!table.TryVisit(CanonicalKey.Of(child, scratch), left)) continue;
            depth++;
            Expand(depth);
        }
        return false;
    }

    private void Expand(int depth)
    {
        if (++expansions % CancelCheckInterval == 0 && token.IsCancellationRequested)
        {
            aborted = cancelled = true;
            return;
        }
        while (cursor.Count <= depth)
        {
            cursor.Add(0);
            moveCount.Add(0);
        }
        cursor[depth] = 0;
        moveCount[depth] = OrderedMoves(pool[depth], depth);
    }

    // Fills the depth's buffer with the releases worth trying, best first; returns how many. Within a shelf every
    // free front takes a drop alike and every front of one kind gives alike (see CanonicalKey.ShelfKey), so one
    // target per shelf and one source per shelf and kind are enough; a release within its own shelf changes nothing
    // but the put-back that clears three of a kind.
    private int OrderedMoves(BoardState s, int depth)
    {
        var layout = s.Layout;
        while (moveBuffers.Count <= depth)
        {
            moveBuffers.Add(new Move[layout.SlotCount * (layout.SlotCount + 1)]);
            scoreBuffers.Add(new int[layout.SlotCount * (layout.SlotCount + 1)]);
        }
        var moves = moveBuffers[depth];
        var scores = scoreBuffers[depth];
        var targetCount = FirstFreeFronts(s, targets);
        var n = 0;
        for (var from = 0; from < layout.SlotCount; from++)
        {
            if (!BoardRules.CanPick(s, from)) continue;
            var kind = s.FrontGood(from);
            var source = layout.SlotShelf[from];
            if (SameKindEarlierOnShelf(s, source, from, kind)) continue;
            var sourceOpensRow = SourceRowEmptiesWithout(s, source, from);
            if (BoardRules.ShowsTriple(s, source))
            {
                moves[n] = new Move(from, from);
                scores[n++] = 100_000;
            }
            for (var t = 0; t < targetCount; t++)
            {
                var to = targets[t];
                var shelf = layout.SlotShelf[to];
                if (shelf == source) continue;
                moves[n] = new Move(from, to);
                scores[n++] = Score(s, kind, source, from, shelf, to, sourceOpensRow);
            }
        }
        if (lookAhead) n = LookAhead(s, moves, scores, n);
        SortByScore(moves, scores, n);
        return n;
    }

    private const int HWeight = 2000;
    private const int FWeight = 300;

    // Plays every release on a copy: a release that wins goes first, one that loses is dropped, and the rest are
    // ranked by the releases still needed afterwards (fewest first) and the free front slots left.
    private int LookAhead(BoardState s, Move[] moves, int[] scores, int n)
    {
        var probe = Probe();
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            probe.CopyFrom(s);
            BoardRules.Apply(probe, moves[i]);
            nodes++;
            if (probe.Status == BoardStatus.Lost) continue;
            var score = scores[i];
            if (probe.Status == BoardStatus.Won) score = int.MaxValue;
            else
            {
                var free = BoardRules.FreeFronts(probe);
                score += -HWeight * ReleasesNeeded(probe) + FWeight * Math.Min(free, 4);
            }
            moves[kept] = moves[i];
            scores[kept++] = score;
        }
        return kept;
    }

    private BoardState Probe() => probe ??= new BoardState(layout!);

    // One target per open normal shelf: its first free front slot (a shelf's free slots are alike to the rules).
    private static int FirstFreeFronts(BoardState s, Span<int> targets)
    {
        var layout = s.Layout;
        var count = 0;
        foreach (var shelf in layout.NormalShelves)
        {
            if (s.IsLocked(shelf)) continue;
            var info = layout.Shelves[shelf];
            for (var to = info.FirstSlot; to < info.FirstSlot + info.SlotCount; to++)
            {
                if (!s.FrontFree(to)) continue;
                targets[count++] = to;
                break;
            }
        }
        return count;
    }

    /// <summary>The releases worth trying from <paramref name="s"/> with their ranking (not sorted), as the depth-first search tries them.</summary>
    internal static void CandidateMoves(BoardState s, List<Move> moves, List<int> scores)
    {
        moves.Clear();
        scores.Clear();
        var layout = s.Layout;
        Span<int> targets = stackalloc int[layout.ShelfCount];
        var targetCount = FirstFreeFronts(s, targets);
        for (var from = 0; from < layout.SlotCount; from++)
        {
            if (!BoardRules.CanPick(s, from)) continue;
            var kind = s.FrontGood(from);
            var source = layout.SlotShelf[from];
            if (SameKindEarlierOnShelf(s, source, from, kind)) continue;
            var sourceOpensRow = SourceRowEmptiesWithout(s, source, from);
            if (BoardRules.ShowsTriple(s, source))
            {
                moves.Add(new Move(from, from));
                scores.Add(100_000);
            }
            for (var t = 0; t < targetCount; t++)
            {
                var to = targets[t];
                var shelf = layout.SlotShelf[to];
                if (shelf == source) continue;
                moves.Add(new Move(from, to));
                scores.Add(Score(s, kind, source, from, shelf, to, sourceOpensRow));
            }
        }
    }

    private static bool SameKindEarlierOnShelf(BoardState s, int shelf, int slot, int kind)
    {
        for (var i = s.Layout.Shelves[shelf].FirstSlot; i < slot; i++)
            if (s.FrontGood(i) == kind) return true;
        return false;
    }

    private static bool SourceRowEmptiesWithout(BoardState s, int shelf, int without)
    {
        var info = s.Layout.Shelves[shelf];
        for (var i = info.FirstSlot; i < info.FirstSlot + info.SlotCount; i++)
            if (i != without && !s.FrontFree(i)) return false;
        return true;
    }

    private static int Score(BoardState s, int kind, int source, int from, int shelf, int to, bool sourceOpensRow)
    {
        var info = s.Layout.Shelves[shelf];
        var same = 0;
        var other = 0;
        for (var i = info.FirstSlot; i < info.FirstSlot + info.SlotCount; i++)
        {
            if (i == to) continue;
            var k = s.FrontGood(i);
            if (k < 0) continue;
            if (k == kind) same++;
            else other++;
        }
        int score;
        if (other == 0 && same == 2) score = 10_000;
        else if (other == 0 && same == 1 && info.SlotCount >= 3) score = 3_000;
        else if (other == 0 && same == 0) score = info.SlotCount >= 3 ? 1_000 : 200;
        else score = -500 * other + 200 * same;
        if (sourceOpensRow) score += 600;
        // Taking a good away from its own kind undoes a pair.
        var src = s.Layout.Shelves[source];
        var pairAtSource = 0;
        var mixedAtSource = false;
        for (var i = src.FirstSlot; i < src.FirstSlot + src.SlotCount; i++)
        {
            if (i == from) continue;
            var k = s.FrontGood(i);
            if (k < 0) continue;
            if (k == kind) pairAtSource++;
            else mixedAtSource = true;
        }
        if (!mixedAtSource && pairAtSource > 0) score -= 2_500 * pairAtSource;
        if (mixedAtSource) score += 300;
        // Goods waiting behind the target are buried one row deeper.
        score -= 20 * (s.StackLength(to) - (s.HasFront(to) ? 1 : 0));
        return score;
    }

    // Insertion sort, best first, stable (ties keep slot order, so the search is the same from run to run).
    private static void SortByScore(Move[] moves, int[] scores, int n)
    {
        for (var i = 1; i < n; i++)
        {
            var m = moves[i];
            var sc = scores[i];
            var j = i - 1;
            while (j >= 0 && scores[j] < sc)
            {
                moves[j + 1] = moves[j];
                scores[j + 1] = scores[j];
                j--;
            }
            moves[j + 1] = m;
            scores[j + 1] = sc;
        }
    }
}
