using ShelfSort.Engine.Mathematics;
using ShelfSort.Game.Board;
using ShelfSort.Game.Flow;
using ShelfSort.Game.Input;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// What must hold after every frame of a game played at random, checked against the scene as it stands:
/// the goods dealt to the board are conserved (in the slots, in the player's hand, or cleared by a match: three of
/// one kind, leaving together, then destroyed), no good stands in two places or in another slot than it takes itself to
/// be in, no slot's front disagrees with its stack, a level ends at most once, and no callback has failed. The first broken rule is kept with its frame.
/// </summary>
internal sealed class MonkeyChecks : IDisposable
{
    private readonly HashSet<ShelfObject> dealt = [];
    private BoardManager? board;
    private GameController? controller;
    private int ends;

    public MonkeyChecks()
    {
        GameController.OnLevelCompleted += CountEnd;
        GameController.OnLevelFailed += CountEnd;
    }

    public string? Fault { get; private set; }

    public int Levels { get; private set; }

    public int MostCleared { get; private set; }

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    private void CountEnd()
    {
        ends++;
        if (ends > 1) Fault ??= "a level ended twice";
    }

    /// <summary>Checks the frame that has just run; returns false once a rule is broken.</summary>
    public bool AfterFrame(World world, int frame)
    {
        if (Fault is not null) return false;
        if (world.CallbackErrorCount > 0) return Broken(frame, $"{world.CallbackErrorCount} callback errors");
        var current = GameController.instance;
        if (!ReferenceEquals(current, controller))
        {
            controller = current;
            ends = 0; // every play scene is a new attempt at a level
        }
        var b = BoardManager.instance;
        if (b is null || !b.IsBoardFilled) return true;
        if (!ReferenceEquals(b, board))
        {
            board = b;
            dealt.Clear();
            foreach (var good in Goods(world)) dealt.Add(good);
            Levels++;
            return dealt.Count > 0 || Broken(frame, "a filled board with no goods");
        }

        var inSlots = new HashSet<ShelfObject>();
        foreach (var slot in Slots(b))
        {
            var front = slot.currentShelfObject;
            if (front is not null && (slot.shelfObjects.Count == 0 || !ReferenceEquals(slot.shelfObjects[0], front)))
                return Broken(frame, $"the front of {slot.Name} is not the first of its stack");
            foreach (var o in slot.shelfObjects)
            {
                if (o is null || !o.IsAlive) return Broken(frame, $"{slot.Name} keeps a destroyed object in its stack");
                if (o.isEmpty) continue;
                if (!inSlots.Add(o)) return Broken(frame, $"{o.Name} stands in two places");
                if (!ReferenceEquals(o.currentShelfPosition, slot))
                    return Broken(frame, $"{o.Name} stands in {slot.Name} but takes itself to be in {o.currentShelfPosition?.Name ?? "no slot"}");
                if (!dealt.Contains(o)) return Broken(frame, $"{o.Name} appeared on the board after the deal");
            }
        }

        var held = 0;
        var leaving = new Dictionary<int, int>();
        var cleared = 0;
        foreach (var good in dealt)
        {
            if (inSlots.Contains(good)) continue;
            if (good.IsAlive && good.GetComponent<DragPiece>() is { IsDragging: true })
            {
                held++;
                continue;
            }
            cleared++;
            leaving[good.skinIndex] = leaving.GetValueOrDefault(good.skinIndex) + 1;
        }
        if (held > 1) return Broken(frame, $"{held} goods in the hand at once");
        foreach (var (kind, count) in leaving)
            if (count % 3 != 0) return Broken(frame, $"{count} goods of kind {kind} left the board, not whole sets of three");
        foreach (var good in Goods(world))
            if (!dealt.Contains(good)) return Broken(frame, $"{good.Name} exists but was never dealt");
        if (inSlots.Count + held + cleared != dealt.Count)
            return Broken(frame, $"{inSlots.Count} on the board + {held} in hand + {cleared} cleared is not the {dealt.Count} dealt");
        MostCleared = Math.Max(MostCleared, cleared);
        return true;
    }

    /// <summary>Notes how the level of the scene ended, for the figures.</summary>
    public void Ended(bool won)
    {
        if (won) Wins++;
        else Losses++;
    }

    private bool Broken(int frame, string what)
    {
        Fault ??= $"frame {frame}: {what}";
        return false;
    }

    private static IEnumerable<ShelfObject> Goods(World world) =>
        world.FindObjectsOfType<ShelfObject>(includeInactive: true).Where(o => !o.isEmpty && o.IsAlive);

    private static IEnumerable<ShelfPosition> Slots(BoardManager b) =>
        b.allShelves.Where(s => s.IsAlive).SelectMany(s => s.shelfPositions).Where(p => p.IsAlive).Distinct();

    public void Dispose()
    {
        GameController.OnLevelCompleted -= CountEnd;
        GameController.OnLevelFailed -= CountEnd;
    }
}
