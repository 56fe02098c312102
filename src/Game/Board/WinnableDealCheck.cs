using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Board;

/// <summary>
/// Keeps only deals that can be won: the solver decides each drawn deal, as the player will meet it (every shelf in
/// the board's order, locks with their counters and their order, the generators' queues, the level's move limit),
/// within a node budget per deal. A deal proven lost, or not decided within that budget, is refused, so the board
/// deals again; but once a board has had its share of undecided deals the check gives up and the last one stays.
/// A deal proven lost never stays (the next one is searched too; the board's count of deals bounds that). Budgets
/// count the solver's nodes, never time, so the same seed deals the same board on any machine. Checks made on one
/// thread share one solver and its tables; a check runs on the calling thread, and the fill may decide several deals
/// at once on several threads (<see cref="Solve"/>) and judge them in order (<see cref="Judge"/>).
/// </summary>
public sealed class WinnableDealCheck : IDealCheck
{
    /// <summary>Nodes one deal may cost the solver before it counts as not proven winnable.</summary>
    public const int DefaultNodesPerDeal = 100_000;

    /// <summary>Undecided deals one board may have before the last of them stays.</summary>
    public const int DefaultUndecidedPerBoard = 2;

    private int undecided;

    // The solver keeps its tables from search to search; one per thread serves every board dealt on it.
    [ThreadStatic]
    private static Solver? shared;

    public WinnableDealCheck(int nodesPerDeal = DefaultNodesPerDeal, int undecidedPerBoard = DefaultUndecidedPerBoard)
    {
        NodesPerDeal = nodesPerDeal;
        UndecidedPerBoard = Math.Max(1, undecidedPerBoard);
    }

    /// <summary>Nodes one deal may cost the solver.</summary>
    public int NodesPerDeal { get; }

    /// <summary>Undecided deals one board may have before the last of them stays.</summary>
    public int UndecidedPerBoard { get; }

    /// <summary>What the solver answered about the last deal judged.</summary>
    public SolveResult? LastResult { get; private set; }

    public DealVerdict Check(Deal deal, LevelData level, int attempt) => Judge(Solve(deal, level), attempt);

    /// <summary>
    /// What the solver answers of <paramref name="deal"/>, on the calling thread's solver: deals may be decided on
    /// several threads at once. The answer depends on the deal alone (a cancelled search answers unknown).
    /// </summary>
    public SolveResult Solve(Deal deal, LevelData level, CancellationToken token = default)
    {
        var solver = shared;
        if (solver is null || solver.Options.NodeBudget != NodesPerDeal)
            shared = solver = new Solver(new SolverOptions { NodeBudget = NodesPerDeal });
        return solver.Solve(ToPlan(deal, level).ToState(), token);
    }

    /// <summary>The verdict on the board's <paramref name="attempt"/>-th deal from the solver's answer; deals are judged in their order.</summary>
    public DealVerdict Judge(SolveResult result, int attempt)
    {
        if (attempt <= 1) undecided = 0;
        LastResult = result;
        switch (result.Outcome)
        {
            case SolveOutcome.Won:
                return DealVerdict.Accepted;
            case SolveOutcome.Lost:
                return DealVerdict.Refused;
            default:
                undecided++;
                return undecided >= UndecidedPerBoard ? DealVerdict.GiveUp : DealVerdict.Undecided;
        }
    }

    /// <summary>The deal as the rules model's plain data: the board as it stands once it is filled.</summary>
    public static BoardPlan ToPlan(Deal deal, LevelData level)
    {
        var shelves = new List<ShelfPlan>(deal.BoardOrder.Length);
        var position = new int[deal.Shelves.Length];
        Array.Fill(position, -1);
        for (var n = 0; n < deal.BoardOrder.Length; n++)
        {
            var shelf = deal.Shelves[deal.BoardOrder[n]];
            position[deal.BoardOrder[n]] = n;
            if (shelf.GeneratorQueue is { } queue)
            {
                shelves.Add(new ShelfPlan(shelf.Name, [new SlotPlan(queue)], shelf.IsLocked ? Math.Max(1, shelf.UnlockCount) : 0, IsGenerator: true));
                continue;
            }
            var slots = new SlotPlan[shelf.SlotCount];
            for (var i = 0; i < shelf.SlotCount; i++) slots[i] = new SlotPlan(deal.Stacks[shelf.FirstSlot + i]);
            shelves.Add(new ShelfPlan(shelf.Name, slots, shelf.IsLocked ? Math.Max(1, shelf.UnlockCount) : 0));
        }
        var lockOrder = deal.LockOrder.Select(i => position[i]).Where(i => i >= 0).ToArray();
        var limit = level is MoveConstraintLevelData limited ? limited.maxMoveCount : (int?)null;
        return new BoardPlan(shelves, limit, lockOrder);
    }
}
