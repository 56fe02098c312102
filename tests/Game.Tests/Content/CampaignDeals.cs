using System.Text.Json.Nodes;
using ShelfSort.Game.Content;
using ShelfSort.Game.Rules;
using ShelfSort.Game.Tests.Bot;

namespace ShelfSort.Game.Tests.Content;

/// <summary>
/// Deciding the deals of a campaign level: the bot's planner looks for a winning line on the rules model (played
/// through <see cref="BoardRules"/>, which must agree it wins), the solver decides what the planner does not win, and
/// the next deal of the stream is tried when a deal is not won, as a board dealt again would be.
/// </summary>
internal static class CampaignDeals
{
    public const int Playouts = 12;

    /// <summary>Deals tried per seed: the first and the re-deals.</summary>
    public const int MaxDeals = 6;

    public sealed record Game(SolveOutcome First, bool Won, int Redeals, int Releases, int Bound, double Branching, double DeadEnds);

    // Deals until one is won, as the board deals again: a deal is won when the planner finds a line that the rules
    // model plays to a win, or the solver proves it; lost only when the solver proves it.
    public static Game Decide(List<BoardState> deals, int salt, bool casualPlayouts = true)
    {
        var solver = new Solver(new SolverOptions { NodeBudget = 60_000 });
        var first = SolveOutcome.Unknown;
        for (var d = 0; d < deals.Count; d++)
        {
            var deal = deals[d];
            var outcome = SolveOutcome.Unknown;
            var releases = PlannedWin(deal);
            if (releases is null)
            {
                var result = solver.Solve(deal);
                outcome = result.Outcome;
                if (result.IsWon) releases = result.Line.Count;
            }
            else
            {
                outcome = SolveOutcome.Won;
            }
            if (d == 0) first = outcome;
            if (releases is { } r)
            {
                var (dead, branching) = casualPlayouts ? Casual(deals[0], salt) : (0, 0);
                return new Game(first, true, d, r, Solver.ReleasesNeeded(deal), branching, dead);
            }
        }
        var (deadEnds, b) = casualPlayouts ? Casual(deals[0], salt) : (0, 0);
        return new Game(first, false, deals.Count, 0, Solver.ReleasesNeeded(deals[0]), b, deadEnds);
    }

    // The bot's planner (a widening beam search, depth by depth, so its first win is a short one) on the deal; the
    // line it finds is played through the rules model, which must agree that it wins.
    private static int? PlannedWin(BoardState deal)
    {
        var model = ToModel(deal);
        var planner = new MovePlanner(4 * deal.GoodsLeft + 8, 100, 300);
        var state = deal.Clone();
        while (model.End == BoardEnd.Playing && state.Releases < 4 * deal.GoodsLeft + 8)
        {
            var move = planner.Choose(model);
            if (move is not { } m) return null;
            model = ModelRules.Apply(model, m);
            BoardRules.Apply(state, new Move(m.From, m.To));
            if (planner.GreedyChoices > 0) return null; // no winning line in sight: leave it to the solver
        }
        return model.End == BoardEnd.Won && state.Status == BoardStatus.Won ? state.Releases : null;
    }

    private static BoardModel ToModel(BoardState s)
    {
        var layout = s.Layout;
        var shelves = layout.Shelves.Select((info, i) => new ModelShelf(info.Name, info.FirstSlot, info.SlotCount, s.IsLocked(i), s.UnlockCount(i))
        {
            Generator = info.IsGenerator,
        });
        var slots = Enumerable.Range(0, s.SlotCount).Select(slot => new ModelSlot(layout.SlotShelf[slot], s.Stack(slot), s.HasFront(slot)));
        return new BoardModel(shelves, slots, s.ListedLocks());
    }

    // The level without its limits (the deal is the same: the fill does not read them).
    public static LevelData Unlimited(string text, string file)
    {
        var node = JsonNode.Parse(text)!.AsObject();
        node["class"] = "LevelData";
        node.Remove("maxMoveCount");
        node.Remove("levelDurationInSeconds");
        return LevelData.Parse(node.ToJsonString(), file);
    }

    private static (double DeadEnds, double Branching) Casual(BoardState start, int salt)
    {
        var random = new Random(salt * 7919 + 17);
        var stuck = 0;
        var options = 0L;
        var steps = 0L;
        var moves = new List<Move>();
        for (var p = 0; p < Playouts; p++)
        {
            var s = start.Clone();
            var cap = 4 * s.GoodsLeft + 8;
            while (!s.IsOver && s.Releases < cap)
            {
                moves.Clear();
                BoardRules.LegalMoves(s, moves);
                if (moves.Count == 0) break;
                options += moves.Count;
                steps++;
                BoardState? next = null;
                foreach (var m in moves)
                {
                    var after = BoardRules.Play(s, m);
                    if (after.Matches > s.Matches && after.Status != BoardStatus.Lost)
                    {
                        next = after;
                        break;
                    }
                }
                s = next ?? BoardRules.Play(s, moves[random.Next(moves.Count)]);
            }
            if (s.Status != BoardStatus.Won) stuck++;
        }
        return (stuck / (double)Playouts, steps > 0 ? options / (double)steps : 0);
    }
}
