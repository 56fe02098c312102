namespace ShelfSort.Game.Rules;

/// <summary>
/// The solver's exhaustive search, release by release: every board of one depth is expanded before any of the next,
/// and a board already met is dropped (<see cref="CanonicalKey"/>). Every release costs the same, so a board is first
/// met with the most releases left it can ever have, and each board is expanded once; a depth-first search under a
/// move limit expands a board again whenever a shorter line reaches it. It prunes what the depth-first search prunes
/// (releases still needed beyond the limit, a lock that can never open) and tries the same releases
/// (<see cref="Solver.CandidateMoves"/>). The first win it meets is a shortest one; when it runs out of boards
/// within its budget, none of the boards it could reach wins: the board is lost.
/// </summary>
internal sealed class BreadthSearch
{
    /// <summary>
    /// Boards one depth may hold: a search that needs more gives up (it could not see the next depth through within
    /// any budget the game spends, and its boards would hold tens of megabytes).
    /// </summary>
    public const int MaxDepthBoards = 1 << 15;

    private readonly TranspositionTable seen = new();
    private readonly List<(int Parent, Move Move)[]> steps = [];
    private List<BoardState> frontier = [];
    private List<BoardState> next = [];
    private ulong[] scratch = [];
    private readonly List<Move> moves = new(64);
    private readonly List<int> scores = new(64);
    private int depth;

    /// <summary>Bytes held by the table of boards seen.</summary>
    public long TableBytes => seen.Bytes;

    /// <summary>Boards seen by the last search.</summary>
    public int Seen => seen.Count;

    /// <summary>
    /// A winning line from <paramref name="root"/> (a shortest one), or none. Spends at most <paramref name="budget"/>
    /// boards (each board played counts one); <paramref name="exhausted"/> is true when it has seen every board it
    /// could reach, so that no line wins.
    /// </summary>
    public Move[]? Find(BoardState root, int budget, CancellationToken token, out int spent, out bool cancelled, out bool exhausted)
    {
        spent = 0;
        cancelled = false;
        exhausted = false;
        var layout = root.Layout;
        var width = 2 * layout.SlotCount + layout.ShelfCount;
        if (scratch.Length < 2 * width) scratch = new ulong[2 * width];
        seen.Clear();
        depth = 0;
        Slot(frontier, 0, layout).CopyFrom(root);
        seen.TryVisit(CanonicalKey.Of(root, scratch), 0);
        var count = 1;
        while (count > 0)
        {
            if (depth == steps.Count) steps.Add(new (int, Move)[Math.Max(64, count * 8)]);
            var n = 0;
            for (var f = 0; f < count; f++)
            {
                var board = frontier[f];
                Solver.CandidateMoves(board, moves, scores);
                for (var m = 0; m < moves.Count; m++)
                {
                    if (++spent > budget) return null;
                    if ((spent & 1023) == 0 && token.IsCancellationRequested)
                    {
                        cancelled = true;
                        return null;
                    }
                    if (n == MaxDepthBoards) return null;
                    // Played straight into the next depth's free place, which stays free when the board is dropped.
                    var child = Slot(next, n, layout);
                    child.CopyFrom(board);
                    BoardRules.Apply(child, moves[m]);
                    if (child.Status == BoardStatus.Won) return Line(f, moves[m]);
                    if (child.Status == BoardStatus.Lost) continue;
                    if (Solver.ReleasesNeeded(child) > child.ReleasesLeft) continue;
                    if (child.Matches > board.Matches && Solver.LocksCannotOpen(child)) continue;
                    if (!seen.TryVisit(CanonicalKey.Of(child, scratch), 0)) continue;
                    var step = steps[depth];
                    if (n == step.Length)
                    {
                        Array.Resize(ref step, 2 * step.Length);
                        steps[depth] = step;
                    }
                    step[n++] = (f, moves[m]);
                }
            }
            depth++;
            (frontier, next) = (next, frontier);
            count = n;
        }
        exhausted = true;
        return null;
    }

    // The pool's board at an index, made or fitted to the layout (a fresh deal of the same level keeps its boards).
    private static BoardState Slot(List<BoardState> pool, int index, BoardLayout layout)
    {
        if (index == pool.Count) pool.Add(new BoardState(layout));
        var board = pool[index] = Fit(pool[index], layout);
        return board;
    }

    private static BoardState Fit(BoardState? board, BoardLayout layout)
    {
        if (board is null) return new BoardState(layout);
        if (ReferenceEquals(board.Layout, layout)) return board;
        if (!board.Layout.SameShape(layout)) return new BoardState(layout);
        board.Rebind(layout);
        return board;
    }

    private Move[] Line(int parent, Move last)
    {
        var line = new Move[depth + 1];
        line[depth] = last;
        for (var d = depth - 1; d >= 0; d--)
        {
            var (p, move) = steps[d][parent];
            line[d] = move;
            parent = p;
        }
        return line;
    }
}
