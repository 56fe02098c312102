using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Board;

/// <summary>
/// Keeps only deals that can be won: the solver decides each drawn deal, as the player will meet it (every shelf in
/// the board's order, locks with their counters and their order, the generators' queues, the level's move limit),
/// within a node budget per deal. A deal proven lost, or not decided within that budget, is refused, so the board
/// deals again; the deals of one board share a larger budget, and once it cannot pay for another whole search the
/// check gives up and the board keeps the deal just drawn (so a deal proven lost never stays). Budgets count the solver's nodes, never time, so the same seed
/// deals the same board on any machine. Checks made on one thread share one solver and its tables; a check runs on
/// the calling thread.
/// </summary>
public sealed class WinnableDealCheck : IDealCheck
{
    /// <summary>Nodes one deal may cost the solver before it counts as not proven winnable.</summary>
    public const int DefaultNodesPerDeal = 20_000;

    /// <summary>Nodes all the deals of one board may cost together.</summary>
    public const int DefaultNodesPerBoard = 40_000;

    private readonly Solver solver;
    private readonly int nodesPerBoard;
    private int spent;

    // The solver keeps its tables from search to search; one per thread serves every board dealt on it.
    [ThreadStatic]
    private static Solver? shared;

    public WinnableDealCheck(int nodesPerDeal = DefaultNodesPerDeal, int nodesPerBoard = DefaultNodesPerBoard)
    {
        if (shared is null || shared.Options.NodeBudget != nodesPerDeal) shared = new Solver(new SolverOptions { NodeBudget = nodesPerDeal });
        solver = shared;
        this.nodesPerBoard = nodesPerBoard;
    }

    /// <summary>What the solver answered about the last deal.</summary>
    public SolveResult? LastResult { get; private set; }

    public DealVerdict Check(Deal deal, LevelData level, int attempt)
    {
        if (attempt <= 1) spent = 0;
        // A deal the budget left cannot pay a whole search for stays unjudged (never a deal proven lost).
        if (attempt > 1 && spent + solver.Options.NodeBudget > nodesPerBoard)
        {
            LastResult = null;
            return DealVerdict.GiveUp;
        }
        var result = solver.Solve(ToSpec(deal, level).ToState());
        LastResult = result;
        spent += result.Nodes;
        return result.Outcome switch
        {
            SolveOutcome.Won => DealVerdict.Accepted,
            SolveOutcome.Lost => DealVerdict.Refused,
            _ => DealVerdict.Undecided,
        };
    }

    /// <summary>The deal as the rules model's plain data: the board as it stands once it is filled.</summary>
    public static BoardSpec ToSpec(Deal deal, LevelData level)
    {
        var shelves = new List<ShelfSpec>(deal.BoardOrder.Length);
        var position = new int[deal.Shelves.Length];
        Array.Fill(position, -1);
        for (var n = 0; n < deal.BoardOrder.Length; n++)
        {
            var shelf = deal.Shelves[deal.BoardOrder[n]];
            position[deal.BoardOrder[n]] = n;
            if (shelf.GeneratorQueue is { } queue)
            {
                shelves.Add(new ShelfSpec(shelf.Name, [new SlotSpec(queue)], shelf.IsLocked ? Math.Max(1, shelf.UnlockCount) : 0, IsGenerator: true));
                continue;
            }
            var slots = new SlotSpec[shelf.SlotCount];
            for (var i = 0; i < shelf.SlotCount; i++) slots[i] = new SlotSpec(deal.Stacks[shelf.FirstSlot + i]);
            shelves.Add(new ShelfSpec(shelf.Name, slots, shelf.IsLocked ? Math.Max(1, shelf.UnlockCount) : 0));
        }
        var lockOrder = deal.LockOrder.Select(i => position[i]).Where(i => i >= 0).ToArray();
        var limit = level is MoveConstraintLevelData limited ? limited.maxMoveCount : (int?)null;
        return new BoardSpec(shelves, limit, lockOrder);
    }
}
