/*
 * Tests the solver's verdicts, its winning lines and its limits. Boards written as text are
 * parsed, solved and, when won, replayed move by move with BoardRules, so a line is judged by the
 * rules and not by the solver's own word. Dealt levels serve for the node budget, cancellation and
 * repeatability. The last test draws small boards from a fixed seed and compares each lost verdict
 * with WinnableByEveryRelease, a full search that shares only the rules with the solver.
 */
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Content;

namespace ShelfSort.Game.Tests.Rules;

/// <summary>The solver on small boards written by hand, and its budget and cancellation on a dealt one.</summary>
public sealed class SolverTests
{
    /// <summary>
    /// Each row holds the reason, the board, the expected outcome and the length of the winning
    /// line; the 0 on lost boards is not checked. Slots are split by "|", each stack is written
    /// front first and "." is a free place. The two move-limit rows show the cost of a release: two
    /// releases send four notifications, so a limit of 4 is spent on the second one and loses
    /// although it would match, while 5 leaves one over.
    /// </summary>
    public static TheoryData<string, string[], SolveOutcome, int> Boards => new()
    {
        { "a pair with a free slot takes its third from another shelf", ["top: 1 | 1 | .", "bottom: 1 | 2 | .", "spare: 2 | 2 | ."], SolveOutcome.Won, 2 },
        { "every slot is full and no shelf shows three of a kind", ["top: 1 | 2 | 3", "bottom: 2 | 3 | 1", "third: 3 | 1 | 2"], SolveOutcome.Lost, 0 },
        { "a match elsewhere opens the locked shelf, whose row is then put back", ["locked (locked, 1): 2 | 2 | 2", "top: 1 | 1 | .", "bottom: 1 | . | ."], SolveOutcome.Won, 2 },
        { "the locked shelf waits for two matches but only one can be made", ["locked (locked, 2): 2 | 2 | 2", "top: 1 | 1 | .", "bottom: 1 | . | ."], SolveOutcome.Lost, 0 },
        { "a generator hands out its queue one good at a time", ["feeder (generator): 1 1 1", "top: . | . | . | ."], SolveOutcome.Won, 3 },
        { "the drop that would match fills the last free slot as the emptied source advances: the failure test comes first", ["feeder (generator): 1 1 1", "top: . | . | ."], SolveOutcome.Lost, 0 },
        { "a move limit of four notifications is spent on the second release", ["top: 1 | 1 | .", "bottom: 1 | 2 | .", "spare: 2 | 2 | .", "moves: 4"], SolveOutcome.Lost, 0 },
        { "a move limit of five notifications leaves room for two releases", ["top: 1 | 1 | .", "bottom: 1 | 2 | .", "spare: 2 | 2 | .", "moves: 5"], SolveOutcome.Won, 2 },
        { "a complete row that comes forward waits for one of its goods to be put back", ["top: 1 2 | 1 2 | . 2", "bottom: 1 | . | ."], SolveOutcome.Won, 2 },
        { "a shelf of two slots never matches, so its pair must move out", ["narrow: 3 | 3", "top: 3 | . | .", "bottom: . | . | ."], SolveOutcome.Won, 2 },
        { "goods of a kind that do not come in threes can never clear", ["top: 1 | 1 | .", "bottom: 2 | . | ."], SolveOutcome.Lost, 0 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_solver_decides_the_board_and_its_line_wins_it(string why, string[] board, SolveOutcome outcome, int releases)
    {
        var state = BoardText.Parse(board);

        var result = new Solver().Solve(state);

        Assert.True(outcome == result.Outcome, $"{why}: {result}\n{state}");
        // A lost board has no line to replay, so only won ones go on.
        if (outcome != SolveOutcome.Won) return;
        Assert.Equal(releases, result.Line.Count);
        // Apply changes the board it is given, so the line is played on a copy and state stays as
        // parsed for the bound below.
        var played = state.Clone();
        foreach (var move in result.Line) BoardRules.Apply(played, move);
        Assert.Equal(BoardStatus.Won, played.Status);
        // ReleasesNeeded is a lower bound, so it may be too low but must not exceed the length of
        // a line that really wins.
        Assert.True(Solver.ReleasesNeeded(state) <= releases, $"{why}: the lower bound {Solver.ReleasesNeeded(state)} exceeds a winning line");
    }

    [Fact]
    public void The_row_that_came_forward_complete_is_cleared_by_putting_one_of_its_goods_back()
    {
        // Moving the 1 from the bottom shelf to the free front of the top one clears the 1s and
        // brings 2, 2, 2 forward. That row does not clear by itself; it takes a release on the
        // shelf to set off the match.
        var state = BoardText.Parse("top: 1 2 | 1 2 | . 2", "bottom: 1 | . | .");

        var line = new Solver().Solve(state).Line;

        Assert.Equal(2, line.Count);
        // Picking a good up and dropping it in its own slot counts as a release, so From equals
        // To.
        Assert.Equal(line[1].From, line[1].To);
    }

    [Fact]
    public void A_budget_too_small_answers_unknown_and_a_cancelled_search_says_so()
    {
        var deal = LevelDeals.Deal(LevelData.Load(StarterLevelFiles.PathOf("classic_07.json")), seed: 3);

        var small = new Solver(new SolverOptions { NodeBudget = 50 }).Solve(deal);
        using var cancel = new CancellationTokenSource();
        // Cancelling before the call keeps the test free of timing: the search meets a token that
        // is already cancelled.
        cancel.Cancel();
        var cancelled = new Solver().Solve(deal, cancel.Token);

        Assert.Equal(SolveOutcome.Unknown, small.Outcome);
        // The count may run past the budget by at most one entry per pair of slots, so a board of
        // 10 slots would be allowed up to 50 + 100 = 150 nodes.
        Assert.InRange(small.Nodes, 1, 50 + deal.SlotCount * deal.SlotCount);
        Assert.Equal(SolveOutcome.Unknown, cancelled.Outcome);
        // Both cut-off searches answer Unknown; this flag marks the one that was stopped from
        // outside.
        Assert.True(cancelled.Cancelled);
    }

    [Fact]
    public void The_same_board_gets_the_same_answer_every_time_and_is_left_as_it_was()
    {
        var deal = LevelDeals.Deal(LevelData.Load(StarterLevelFiles.PathOf("classic_04a_generator.json")), seed: 5);
        var before = deal.Clone();
        var solver = new Solver();

        var first = solver.Solve(deal);
        // Solving again with the same instance shows that nothing left from the first search
        // changes the line; the fresh solver below gives the answer without any earlier search.
        var second = solver.Solve(deal);
        var fresh = new Solver().Solve(deal);

        Assert.Equal(SolveOutcome.Won, first.Outcome);
        Assert.Equal(first.Line, second.Line);
        Assert.Equal(first.Line, fresh.Line);
        Assert.True(before.Equals(deal));
    }
    /// <summary>
    /// Small boards drawn at random (three shelves of three slots, goods up to two deep, now and then a locked shelf,
    /// a move limit from tight to loose or none) decided by the solver and by a plain search over every legal release
    /// of every board: a board the solver proves lost has no winning line, and the line of one it proves won wins it.
    /// </summary>
    [Fact]
    public void The_solvers_verdicts_on_small_boards_agree_with_a_search_of_every_release()
    {
        var solver = new Solver();
        var provenLostUnderLimit = 0;
        var wonUnderLimit = 0;
        // The fixed seed draws the same 120 boards on every run, so the board number in a failure
        // message is enough to find it again.
        var seed = 0x5EEDUL;
        for (var n = 0; n < 120; n++)
        {
            var state = BoardText.Parse(RandomBoard(ref seed));

            var result = solver.Solve(state);

            Assert.True(result.Outcome != SolveOutcome.Unknown, $"board {n} is small enough to decide: {result}\n{state}");
            // The two verdicts need different proof: a loss is checked by trying every release, a
            // win just by replaying the line.
            if (result.IsLost) Assert.False(WinnableByEveryRelease(state), $"board {n} is proven lost but can be won\n{state}");
            else
            {
                var played = state.Clone();
                foreach (var move in result.Line) BoardRules.Apply(played, move);
                Assert.Equal(BoardStatus.Won, played.Status);
                Assert.True(Solver.ReleasesNeeded(state) <= result.Line.Count, $"board {n}: the lower bound {Solver.ReleasesNeeded(state)} exceeds a winning line\n{state}");
            }
            if (state.Layout.HasMoveLimit && result.IsLost) provenLostUnderLimit++;
            if (state.Layout.HasMoveLimit && result.IsWon) wonUnderLimit++;
        }
        // Guards against a draw that misses one side: without both outcomes under a limit, the
        // comparison would say little about how the solver handles limits.
        Assert.True(provenLostUnderLimit > 0 && wonUnderLimit > 0, "the boards drawn include won and lost ones under a move limit");
    }

    private static string[] RandomBoard(ref ulong seed)
    {
        // Two or three kinds with three goods each give 6 or 9 goods. The order of the draws in
        // this method is part of the result: adding or moving a Next call changes all the boards
        // that follow.
        var kinds = 2 + Next(ref seed, 2);
        var goods = new List<int>();
        for (var k = 1; k <= kinds; k++) goods.AddRange([k, k, k]);
        // Shuffled into 9 slots of at most two objects (placeholders fill some fronts).
        var cells = new List<string>[9];
        for (var i = 0; i < 9; i++) cells[i] = [];
        foreach (var good in goods)
        {
            int slot;
            // Draws again while the slot is full. The loop can end because 9 slots of two places
            // hold 18 goods and at most 9 are dealt.
            do slot = Next(ref seed, 9); while (cells[slot].Count >= 2);
            cells[slot].Add(good.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // One slot in three, on average, of those with a single good gets a free front before it,
        // which keeps the stack within two entries.
        for (var i = 0; i < 9; i++)
            if (cells[i].Count == 1 && Next(ref seed, 3) == 0) cells[i].Insert(0, ".");
        var locked = Next(ref seed, 4) == 0;
        var lines = new List<string>();
        for (var s = 0; s < 3; s++)
        {
            var name = s == 2 && locked ? "third (locked, 1)" : $"shelf{s}";
            // Shelf s takes cells 3s to 3s + 2, so shelf 1 takes 3, 4 and 5. A slot with nothing
            // in it is written "-".
            lines.Add($"{name}: " + string.Join(" | ", Enumerable.Range(3 * s, 3).Select(i => cells[i].Count == 0 ? "-" : string.Join(' ', cells[i]))));
        }
        var limit = Next(ref seed, 4);
        // A draw of 0 leaves the board without a limit. Otherwise the limit allows one release per
        // kind plus a random extra, and the final + 1 keeps the last allowed release from spending
        // it. With 6 goods and a draw of 1 the extra is 0 to 3, giving limits of 5 to 11, or 2 to
        // 5 releases.
        if (limit > 0) lines.Add($"moves: {2 * (goods.Count / 3 + Next(ref seed, 2 + 2 * limit)) + 1}");
        return [.. lines];
    }

    /// <summary>
    /// Advances the caller's seed and mixes a copy of it into a number from 0 to bound - 1; bound
    /// must be above zero. The seed goes by reference because a copy would return the same number
    /// at each call. The remainder is taken on the unsigned value, so it cannot be negative.
    /// </summary>
    private static int Next(ref ulong seed, int bound)
    {
        seed += 0x9E3779B97F4A7C15UL;
        var z = seed;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) % (ulong)bound);
    }

    // Every legal release of every board reachable, without any of the solver's shortcuts.
    private static bool WinnableByEveryRelease(BoardState root)
    {
        // Boards are compared by value, so one reached by two routes is searched once, and moving
        // a good away and back cannot keep the search going for ever.
        var seen = new HashSet<BoardState> { root };
        var queue = new Queue<BoardState>([root]);
        while (queue.Count > 0)
        {
            var board = queue.Dequeue();
            foreach (var move in BoardRules.LegalMoves(board))
            {
                var next = BoardRules.Play(board, move);
                if (next.Status == BoardStatus.Won) return true;
                // Add returns false for a board already seen; a lost board is dropped because no
                // play follows it.
                if (next.Status == BoardStatus.Lost || !seen.Add(next)) continue;
                queue.Enqueue(next);
            }
        }
        return false;
    }
}
