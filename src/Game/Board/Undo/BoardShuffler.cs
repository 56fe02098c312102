using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Board.Undo;

/// <summary>
/// Deals the goods still on the board again: every good of an open normal shelf goes to the place of another (same
/// goods, same counts; every slot keeps its goods and empty placeholders at each layer, and whether it shows a front),
/// while locked shelves and generators keep theirs. A deal is kept only when it completes no row by itself and the
/// solver proves it winnable from the board as it stands (locks, lock order, moves left included): up to
/// <see cref="MaxTries"/> random deals are drawn from <see cref="World.Random"/> on the frame thread (so a seed gives
/// the same shuffle), then searched in turn within <see cref="NodeBudgetPerTry"/> nodes each, off the frame thread.
/// The goods of the kept deal fly to their new places on game time while the input gate is closed.
/// </summary>
public static class BoardShuffler
{
    public const int MaxTries = 12;

    public const int NodeBudgetPerTry = 30_000;

    /// <summary>Game seconds the goods take to reach their new places; the input is closed meanwhile.</summary>
    public const float FlightSeconds = 0.45f;

    /// <summary>True when a shuffle could change anything: goods of at least two kinds stand on open normal shelves.</summary>
    public static bool HasGoodsToShuffle(BoardManager board)
    {
        var first = -1;
        foreach (var shelf in board.normalShelves)
        {
            if (shelf.isLocked || shelf is GeneratorShelf) continue;
            foreach (var slot in shelf.shelfPositions)
                foreach (var o in slot.shelfObjects)
                {
                    if (o.isEmpty) continue;
                    if (first < 0) first = o.skinIndex;
                    else if (o.skinIndex != first) return true;
                }
        }
        return false;
    }

    /// <summary>The places a shuffle deals goods into, in the board's order (shelf, slot, index).</summary>
    public static List<ShufflePlace> Places(BoardManager board)
    {
        var places = new List<ShufflePlace>();
        foreach (var shelf in board.allShelves)
        {
            if (shelf.isLocked || shelf is GeneratorShelf || !board.normalShelves.Contains(shelf)) continue;
            foreach (var slot in shelf.shelfPositions)
                for (var i = 0; i < slot.shelfObjects.Count; i++)
                {
                    var o = slot.shelfObjects[i];
                    if (!o.isEmpty) places.Add(new ShufflePlace(slot, i, o.Transform.LocalPosition, o.CurrentSkinMaterial?.Color));
                }
        }
        return places;
    }

    /// <summary>
    /// Draws up to <see cref="MaxTries"/> random deals from <paramref name="random"/> on the frame thread, leaving out
    /// those that change no kind or complete a row by themselves; each comes with the board it would make, as the rules
    /// see it. Changes nothing in the scene.
    /// </summary>
    public static List<(ShelfObject[] Deal, BoardState State)> DrawDeals(BoardManager board, List<ShufflePlace> places, EngineRandom random)
    {
        var deals = new List<(ShelfObject[], BoardState)>();
        if (places.Count < 2) return deals;
        var goods = places.Select(p => p.Slot.shelfObjects[p.Index]).ToArray();
        using var reader = new SceneBoardReader(board);
        var moves = board.World.FindObjectOfType<MoveManager>();
        var plan = reader.ToPlan(heldBack: false, moveLimit: moves?.GetRemainingMoveCount() is { } left ? Math.Max(0, left) : null);
        for (var attempt = 1; attempt <= MaxTries; attempt++)
        {
            var deal = (ShelfObject[])goods.Clone();
            for (var i = deal.Length - 1; i > 0; i--)
            {
                var j = random.Range(0, i + 1);
                (deal[i], deal[j]) = (deal[j], deal[i]);
            }
            if (SameKinds(goods, deal) || CompletesARow(places, deal)) continue;
            deals.Add((deal, StateOf(reader, plan, places, deal)));
        }
        return deals;
    }

    /// <summary>
    /// The index of the first board the solver proves winnable within <see cref="NodeBudgetPerTry"/> nodes each, or -1.
    /// Deterministic; safe to run off the frame thread on states drawn there.
    /// </summary>
    public static int FirstWinnable(IReadOnlyList<BoardState> states, CancellationToken token = default)
    {
        var solver = new Solver(new SolverOptions { NodeBudget = NodeBudgetPerTry });
        for (var i = 0; i < states.Count; i++)
        {
            if (token.IsCancellationRequested) return -1;
            if (solver.Solve(states[i], token).IsWon) return i;
        }
        return -1;
    }

    /// <summary>Moves every good of <paramref name="deal"/> to its place and lets it fly there; closes the input until they have landed.</summary>
    public static void Apply(BoardManager board, List<ShufflePlace> places, ShelfObject[] deal)
    {
        var world = board.World;
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[i];
            place.Slot.shelfObjects[place.Index] = deal[i];
        }
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[i];
            var good = deal[i];
            var slot = place.Slot;
            if (slot.currentShelfObject is not null) slot.currentShelfObject = slot.shelfObjects[0];
            world.Tweens.Kill(good.Transform);
            good.UpdateShelfObject(slot);
            Fly(world, good.Transform, place.LocalPosition);
            if (place.Tint is { } tint && good.CurrentSkinMaterial is { } material)
            {
                world.Tweens.Kill(material);
                material.TweenColor(tint, FlightSeconds);
            }
        }
        InputManager.canClick = false;
        world.Tweens.DelayedCall(FlightSeconds, () =>
        {
            if (board.IsAlive && world.FindObjectOfType<UndoHistory>() is not { LevelEnded: true }) InputManager.canClick = true;
        });
    }

    /// <summary>How far a flying good rises and comes towards the viewer at the middle of its way, in its slot's units.</summary>
    public static readonly Vector3 FlightLift = new(0f, 0.35f, -1.2f);

    // From where it stands now to its place along an arc in front of the shelves, so it never cuts through a board.
    private static void Fly(World world, Transform good, Vector3 to)
    {
        var from = good.LocalPosition;
        var t = 0f;
        world.Tweens.To(() => t, v =>
            {
                t = v;
                good.LocalPosition = Vector3.Lerp(from, to, v) + FlightLift * MathF.Sin(MathF.PI * v);
            }, 1f, FlightSeconds)
            .SetEase(Ease.InOutQuad)
            .SetTarget(good)
            .OnComplete(() => good.LocalPosition = to);
    }

    private static bool SameKinds(ShelfObject[] a, ShelfObject[] b)
    {
        for (var i = 0; i < a.Length; i++)
            if (a[i].skinIndex != b[i].skinIndex) return false;
        return true;
    }

    // Three goods of one kind alone in a row would stand complete without a drop: the fill never deals that either.
    private static bool CompletesARow(List<ShufflePlace> places, ShelfObject[] deal)
    {
        var kinds = new Dictionary<(ShelfPosition, int), int>();
        for (var i = 0; i < places.Count; i++) kinds[(places[i].Slot, places[i].Index)] = deal[i].skinIndex;
        foreach (var shelf in places.Select(p => p.Slot.currentShelf).Distinct())
        {
            if (shelf is null) continue;
            var depth = shelf.shelfPositions.Max(s => s.shelfObjects.Count);
            for (var row = 0; row < depth; row++)
            {
                var goods = 0;
                var kind = -1;
                var mixed = false;
                foreach (var slot in shelf.shelfPositions)
                {
                    if (row >= slot.shelfObjects.Count) continue;
                    var k = kinds.TryGetValue((slot, row), out var dealt) ? dealt : slot.shelfObjects[row].isEmpty ? -1 : slot.shelfObjects[row].skinIndex;
                    if (k < 0) continue;
                    if (goods > 0 && k != kind) mixed = true;
                    kind = k;
                    goods++;
                }
                if (!mixed && goods == 3) return true;
            }
        }
        return false;
    }

    private static BoardState StateOf(SceneBoardReader reader, BoardPlan plan, List<ShufflePlace> places, ShelfObject[] deal)
    {
        var kinds = new Dictionary<(ShelfPosition, int), int>();
        for (var i = 0; i < places.Count; i++) kinds[(places[i].Slot, places[i].Index)] = deal[i].skinIndex;
        var shelves = new List<ShelfPlan>(plan.Shelves.Count);
        for (var s = 0; s < plan.Shelves.Count; s++)
        {
            var shelf = reader.Shelves[s];
            var slots = new List<SlotPlan>(shelf.shelfPositions.Count);
            for (var p = 0; p < shelf.shelfPositions.Count; p++)
            {
                var slot = shelf.shelfPositions[p];
                var old = plan.Shelves[s].Slots[p];
                var stack = old.Stack.Select((k, i) => kinds.TryGetValue((slot, i), out var dealt) ? dealt : k).ToArray();
                slots.Add(old with { Stack = stack });
            }
            shelves.Add(plan.Shelves[s] with { Slots = slots });
        }
        var state = (plan with { Shelves = shelves }).ToState();
        var order = state.Layout.LockQueue;
        for (var q = 0; q < order.Count; q++) state.Counters[q] = reader.Shelves[order[q]].numOfMovementToUnlock;
        return state;
    }
}
