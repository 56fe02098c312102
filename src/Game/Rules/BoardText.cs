using System.Globalization;
using System.Text;

namespace ShelfSort.Game.Rules;

/// <summary>
/// The text form of a board, for messages and for boards written by hand in tests. One line per shelf,
/// <c>name: slot | slot | slot</c>; a slot lists its stack first object first, kinds as numbers, "." for an empty
/// placeholder, "-" (or nothing) for an empty stack, and a leading "_" when no front is shown (its good was taken and
/// the shelf has not advanced). A locked shelf is written <c>name (locked, 2): …</c> (it opens after two more
/// matches), a generator <c>name (generator): 8 8 12</c> (its queue, front first). Further lines:
/// <c>locks: a b</c> when locked shelves count down in another order than their lines (a listed shelf that has
/// already opened is written <c>(opened)</c>), <c>moves: 14</c> for the move notifications left, and
/// <c>status: won</c> or <c>status: lost, no free slot</c> / <c>lost, out of moves</c> once the level is over.
/// <code>
/// var state = BoardText.Parse("top: 1 2 | 1 . | 2", "bottom (locked, 1): 1 | 2 | 2", "moves: 20");
/// </code>
/// </summary>
public static class BoardText
{
    public static string Write(BoardState state)
    {
        var layout = state.Layout;
        var text = new StringBuilder();
        var listed = new List<int>();
        for (var q = state.LockHead; q < layout.LockQueue.Count; q++) listed.Add(layout.LockQueue[q]);
        for (var s = 0; s < layout.ShelfCount; s++)
        {
            var info = layout.Shelves[s];
            text.Append(info.Name);
            if (info.IsGenerator) text.Append(" (generator)");
            else if (state.IsLocked(s)) text.Append(CultureInfo.InvariantCulture, $" (locked, {state.UnlockCount(s)})");
            else if (listed.Contains(s)) text.Append(" (opened)");
            text.Append(": ");
            for (var i = 0; i < info.SlotCount; i++)
            {
                if (i > 0) text.Append(" | ");
                text.Append(state.SlotText(info.FirstSlot + i));
            }
            text.Append('\n');
        }
        if (!listed.SequenceEqual(listed.Order()) || listed.Any(s => !state.IsLocked(s)))
            text.Append("locks: ").AppendJoin(' ', listed.Select(s => layout.Shelves[s].Name)).Append('\n');
        if (layout.HasMoveLimit) text.Append(CultureInfo.InvariantCulture, $"moves: {state.MovesLeft}\n");
        if (state.Status == BoardStatus.Won) text.Append("status: won\n");
        else if (state.Status == BoardStatus.Lost)
            text.Append(state.Loss == LossReason.OutOfMoves ? "status: lost, out of moves\n" : "status: lost, no free slot\n");
        return text.ToString();
    }

    /// <summary>Reads the text form; throws <see cref="FormatException"/> naming the line that is wrong.</summary>
    public static BoardState Parse(params string[] lines) => ParsePlan(out var status, lines) is var plan && status is null
        ? plan.ToState()
        : WithStatus(plan.ToState(), status!.Value);

    /// <summary>The plain data of the text form (without its status line, which is given in <paramref name="status"/>).</summary>
    public static BoardPlan ParsePlan(out (BoardStatus Status, LossReason Loss)? status, params string[] lines)
    {
        status = null;
        var shelves = new List<ShelfPlan>();
        var opened = new HashSet<int>();
        List<string>? lockNames = null;
        int? moves = null;
        foreach (var raw in lines.SelectMany(l => l.Split('\n')))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) throw new FormatException($"\"{line}\": a line is \"name: slots\" or \"moves: n\"");
            var head = line[..colon].Trim();
            var body = line[(colon + 1)..].Trim();
            switch (head)
            {
                case "moves":
                    moves = ParseInt(body, line);
                    continue;
                case "locks":
                    lockNames = body.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
                    continue;
                case "status":
                    status = body switch
                    {
                        "won" => (BoardStatus.Won, LossReason.None),
                        "lost, no free slot" => (BoardStatus.Lost, LossReason.NoFreeSlot),
                        "lost, out of moves" => (BoardStatus.Lost, LossReason.OutOfMoves),
                        "playing" => null,
                        _ => throw new FormatException($"\"{line}\": unknown status"),
                    };
                    continue;
            }
            var name = head;
            var lockCount = 0;
            var generator = false;
            var paren = head.IndexOf('(', StringComparison.Ordinal);
            if (paren >= 0)
            {
                if (!head.EndsWith(')')) throw new FormatException($"\"{line}\": a shelf's mark is written \"(locked, n)\", \"(opened)\" or \"(generator)\"");
                name = head[..paren].Trim();
                var mark = head[(paren + 1)..^1].Trim();
                if (mark == "generator") generator = true;
                else if (mark == "opened") opened.Add(shelves.Count);
                else if (mark.StartsWith("locked,", StringComparison.Ordinal)) lockCount = ParseInt(mark["locked,".Length..].Trim(), line);
                else throw new FormatException($"\"{line}\": unknown mark \"{mark}\"");
            }
            var slots = body.Split('|').Select(cell => ParseSlot(cell, line)).ToArray();
            shelves.Add(new ShelfPlan(name, slots, lockCount, generator));
        }
        IReadOnlyList<int>? order = null;
        if (lockNames is not null)
        {
            order = lockNames.Select(n => shelves.FindIndex(s => s.Name == n) is var i && i >= 0 ? i : throw new FormatException($"\"locks:\" names \"{n}\", which is no shelf")).ToArray();
        }
        else if (opened.Count > 0)
        {
            order = Enumerable.Range(0, shelves.Count).Where(s => shelves[s].LockCount > 0 || opened.Contains(s)).ToArray();
        }
        return new BoardPlan(shelves, moves, order);
    }

    private static BoardState WithStatus(BoardState state, (BoardStatus Status, LossReason Loss) status)
    {
        state.End(status.Status, status.Loss);
        return state;
    }

    private static SlotPlan ParseSlot(string cell, string line)
    {
        var parts = cell.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (parts is ["-"]) parts.Clear();
        var hasFront = true;
        if (parts.Count > 0 && parts[0] == "_")
        {
            hasFront = false;
            parts.RemoveAt(0);
        }
        return new SlotPlan(parts.Select(p => p == "." ? BoardState.Placeholder : ParseInt(p, line)).ToArray(), hasFront);
    }

    private static int ParseInt(string text, string line) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"\"{line}\": \"{text}\" is not a whole number");
}
