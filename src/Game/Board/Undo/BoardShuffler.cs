using ShelfSort.Engine;
using ShelfSort.Engine.Logging;
using ShelfSort.Engine.Tweening;
using ShelfSort.Game.Input;
using ShelfSort.Game.Rules;

namespace ShelfSort.Game.Board.Undo;

/// <summary>
/// Deals the goods still on the board again: every good of an open normal shelf goes to the place of another (same
/// goods, same counts; every slot keeps its goods and empty placeholders at each layer, and whether it shows a front),
/// while locked shelves and generators keep theirs. A deal is kept only when it completes no row by itself and the
/// solver proves it winnable from the board as it stands (locks, lock order, moves left included); up to
/// <see cref="MaxTries"/> random deals from <see cref="World.Random"/> are tried, each within
/// <see cref="NodeBudgetPerTry"/> nodes. The goods then fly to their new places on game time while the input gate is
/// closed.
/// </summary>
public static class BoardShuffler
{
    public const int MaxTries = 12;

    public const int NodeBudgetPerTry = 20_000;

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
    /// Looks for a winnable deal; the goods in order of <paramref name="places"/> when one is found, else none. Draws
    /// from <paramref name="random"/> and changes nothing in the scene.
    /// </summary>
    public static ShelfObject[]? FindDeal(BoardManager board, List<ShufflePlace> places, EngineRandom random, Solver? solver = null)
    {
        if (places.Count < 2) return null;
        var goods = places.Select(p => p.Slot.shelfObjects[p.Index]).ToArray();
        solver ??= new Solver(new SolverOptions { NodeBudget = NodeBudgetPerTry });
        using var reader = new SceneBoardReader(board);
        var moves = board.World.FindObjectOfType<MoveManager>();
        var spec = reader.ToSpec(heldBack: false, moveLimit: moves?.GetRemainingMoveCount() is { } left ? Math.Max(0, left) : null);
        for (var attempt = 1; attempt <= MaxTries; attempt++)
        {
            var deal = (ShelfObject[])goods.Clone();
            for (var i = deal.Length - 1; i > 0; i--)
            {
                var j = random.Range(0, i + 1);
                (deal[i], deal[j]) = (deal[j], deal[i]);
            }
            if (SameKinds(goods, deal) || CompletesARow(places, deal)) continue;
            var state = StateOf(reader, spec, places, deal);
            var result = solver.Solve(state);
            if (result.IsWon)
            {
                Log.Info($"[Shuffle] Deal {attempt} is winnable ({result})");
                return deal;
            }
        }
        return null;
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
            good.Transform.TweenLocalMove(place.LocalPosition, FlightSeconds).SetEase(Ease.InOutQuad);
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

    private static BoardState StateOf(SceneBoardReader reader, BoardSpec spec, List<ShufflePlace> places, ShelfObject[] deal)
    {
        var kinds = new Dictionary<(ShelfPosition, int), int>();
        for (var i = 0; i < places.Count; i++) kinds[(places[i].Slot, places[i].Index)] = deal[i].skinIndex;
        var shelves = new List<ShelfSpec>(spec.Shelves.Count);
        for (var s = 0; s < spec.Shelves.Count; s++)
        {
            var shelf = reader.Shelves[s];
            var slots = new List<SlotSpec>(shelf.shelfPositions.Count);
            for (var p = 0; p < shelf.shelfPositions.Count; p++)
            {
                var slot = shelf.shelfPositions[p];
                var old = spec.Shelves[s].Slots[p];
                var stack = old.Stack.Select((k, i) => kinds.TryGetValue((slot, i), out var dealt) ? dealt : k).ToArray();
                slots.Add(old with { Stack = stack });
            }
            shelves.Add(spec.Shelves[s] with { Slots = slots });
        }
        var state = (spec with { Shelves = shelves }).ToState();
        var order = state.Layout.LockQueue;
        for (var q = 0; q < order.Count; q++) state.Counters[q] = reader.Shelves[order[q]].numOfMovementToUnlock;
        return state;
    }
}
