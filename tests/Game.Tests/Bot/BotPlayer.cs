using ShelfSort.Engine.Hosting;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;
using ShelfSort.Game.Tests.Input;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// Plays a level through the pointer alone. Before every release it reads the board and asks the planner; then it
/// presses on the chosen slot where the camera shows it, carries the good over several frames to the target slot
/// and lets go, and runs frames until the input takes the pointer again and a match has had time to complete.
/// It never calls the board: everything happens through the headless host's pointer.
/// </summary>
internal sealed class BotPlayer(HeadlessHost host, BoardReader reader, MovePlanner planner)
{
    /// <summary>Frames over which a good is carried from its slot to the target.</summary>
    public const int CarryFrames = 8;

    private readonly TravellingPointer pointer = new(host, new PointerPlayer(host));

    /// <summary>The pointer the bot plays with, and what it waited for.</summary>
    public TravellingPointer Pointer => pointer;
    private int completions;
    private int failures;
    private int matches;
    private int goodsAtCompletion = -1;

    /// <summary>Plays until the board is empty, the level ends, no move is left or <paramref name="maxReleases"/> releases are made.</summary>
    public BotResult Play(int maxReleases)
    {
        GameController.OnLevelCompleted += Completed;
        GameController.OnLevelFailed += Failed;
        Shelf.OnMatchMade += Matched;
        try
        {
            return PlayGame(maxReleases);
        }
        finally
        {
            GameController.OnLevelCompleted -= Completed;
            GameController.OnLevelFailed -= Failed;
            Shelf.OnMatchMade -= Matched;
        }
    }

    private BotResult PlayGame(int maxReleases)
    {
        var releases = 0;
        var misses = 0;
        var surprises = 0;
        string stop;
        Settle();
        while (true)
        {
            var now = reader.Read();
            if (now.GoodsLeft == 0)
            {
                stop = "board empty";
                break;
            }
            if (failures > 0 || completions > 0)
            {
                stop = failures > 0 ? "level failed" : "completion announced with goods left";
                break;
            }
            if (releases >= maxReleases)
            {
                stop = "release budget spent";
                break;
            }
            if (planner.Choose(now) is not { } move)
            {
                stop = "no move left";
                break;
            }
            var expected = ModelRules.Apply(now, move);
            var from = reader.Slots[move.From];
            var to = reader.Slots[move.To];
            var good = from.currentShelfObject;
            if (!pointer.Drag(from, to, CarryFrames))
            {
                stop = $"slot {from.Name} or {to.Name} never came into reach";
                break;
            }
            releases++;
            if (!ReferenceEquals(good, to.currentShelfObject)) misses++;
            Settle();
            if (!reader.Read().SameAs(expected)) surprises++;
        }
        var last = reader.Read();
        return new BotResult
        {
            Releases = releases,
            Matches = matches,
            GoodsLeft = last.GoodsLeft,
            Completions = completions,
            GoodsAtCompletion = goodsAtCompletion,
            Failures = failures,
            Misses = misses,
            Surprises = surprises,
            Searches = planner.Searches,
            NodesSearched = planner.NodesSearched,
            GreedyChoices = planner.GreedyChoices,
            Stop = stop,
            FinalBoard = last.ToString(),
        };
    }

    /// <summary>Runs frames until the input gate opens again (or the level has ended), then long enough for a match to complete.</summary>
    private void Settle()
    {
        host.RunUntil(() => InputManager.canClick || completions > 0 || failures > 0, maxFrames: 600);
        host.RunSeconds(Shelf.MatchCompletionDelay + 3 * host.FrameTime);
    }

    private void Completed()
    {
        completions++;
        if (goodsAtCompletion < 0) goodsAtCompletion = BoardManager.instance is { } board ? GoodsOn(board) : -1;
    }

    private void Failed() => failures++;

    private void Matched() => matches++;

    // Goods in the slots' stacks, and the one in the hand if a good is being carried.
    private int GoodsOn(BoardManager board) =>
        board.allShelves.SelectMany(s => s.shelfPositions).SelectMany(p => p.shelfObjects).Count(o => !o.isEmpty) +
        host.World.FindObjectsOfType<DragPiece>().Count(d => d.IsDragging);
}
