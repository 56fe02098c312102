namespace ShelfSort.Game.Rules;

/// <summary>
/// A whole board as plain data, for checking a deal before any scene object exists: the shelves in the board's
/// order, the level's move limit in move notifications (two per release; none for a level without one), and the
/// order in which locked shelves count down (shelf indices; by default the locked shelves in shelf order, as the
/// board finds them).
/// <code>
/// var plan = new BoardPlan([ShelfPlan.Normal("top", [[1, 2], [1, -1], [2, 1]]), ShelfPlan.Normal("bottom", [[2], [-1], [-1]])]);
/// var result = new Solver().Solve(plan.ToState());
/// </code>
/// </summary>
public sealed record BoardPlan(IReadOnlyList<ShelfPlan> Shelves, int? MoveLimit = null, IReadOnlyList<int>? LockOrder = null)
{
    /// <summary>The state this data describes; throws <see cref="ArgumentException"/> naming what is wrong with it.</summary>
    public BoardState ToState()
    {
        var shelves = new List<ShelfInfo>(Shelves.Count);
        var capacity = new List<int>();
        var order = LockOrder?.ToArray() ?? Enumerable.Range(0, Shelves.Count).Where(s => Shelves[s].LockCount > 0 && !Shelves[s].IsGenerator).ToArray();
        var position = new int[Shelves.Count];
        Array.Fill(position, -1);
        for (var q = 0; q < order.Length; q++)
        {
            if ((uint)order[q] >= Shelves.Count) throw new ArgumentException($"the lock order names shelf {order[q]}, which does not exist");
            if (position[order[q]] >= 0) throw new ArgumentException($"the lock order names shelf {order[q]} twice");
            position[order[q]] = q;
        }
        for (var s = 0; s < Shelves.Count; s++)
        {
            var plan = Shelves[s];
            if (plan.IsGenerator && plan.Slots.Count != 1) throw new ArgumentException($"generator shelf \"{plan.Name}\" has {plan.Slots.Count} slots; a generator has one");
            if (plan.LockCount > 0 && position[s] < 0) throw new ArgumentException($"shelf \"{plan.Name}\" is locked but not in the lock order");
            shelves.Add(new ShelfInfo(plan.Name, capacity.Count, plan.Slots.Count, plan.IsGenerator ? ShelfKind.Generator : ShelfKind.Normal, position[s]));
            foreach (var slot in plan.Slots)
            {
                if (slot.Stack.Count > 250) throw new ArgumentException($"a slot of shelf \"{plan.Name}\" holds {slot.Stack.Count} objects; the model holds at most 250");
                capacity.Add(slot.HasFront && slot.Stack.Count > 0 ? slot.Stack.Count : slot.Stack.Count + 1);
            }
        }
        var layout = new BoardLayout(shelves, capacity.ToArray(), order, MoveLimit ?? -1);
        var state = new BoardState(layout);
        var index = 0;
        for (var s = 0; s < Shelves.Count; s++)
        {
            var plan = Shelves[s];
            foreach (var slot in plan.Slots)
            {
                for (var i = slot.Stack.Count - 1; i >= 0; i--)
                {
                    var kind = slot.Stack[i];
                    if (kind < BoardState.Placeholder || kind > BoardState.MaxKind)
                        throw new ArgumentException($"a slot of shelf \"{plan.Name}\" holds kind {kind}; kinds run from 0 to {BoardState.MaxKind}, -1 is an empty placeholder");
                    if (kind < 0 && plan.IsGenerator) throw new ArgumentException($"generator shelf \"{plan.Name}\" holds an empty placeholder");
                    state.Push(index, kind < 0 ? BoardState.PlaceholderCell : (byte)kind);
                }
                state.SetHasFront(index, slot.HasFront && slot.Stack.Count > 0);
                index++;
            }
            var q = position[s];
            if (q >= 0)
            {
                state.Counters[q] = plan.LockCount;
                state.SetLocked(s, plan.LockCount > 0);
            }
        }
        if (MoveLimit is < 0) throw new ArgumentException($"the move limit is {MoveLimit}");
        return state;
    }
}
