using System.Globalization;

namespace ShelfSort.Game.Tests.Bot;

/// <summary>
/// Writes a board model by hand in the form <see cref="BoardModel.ToString"/> prints: one line per shelf,
/// "name: slot | slot | slot", a slot listing its stack front first ("." an empty placeholder, a leading "_" when
/// no front is shown), "name (locked, 2): ..." for a shelf that opens after two matches. Locks count down in the
/// order of the lines.
/// </summary>
internal static class ModelText
{
    public static BoardModel Parse(params string[] lines)
    {
        var shelves = new List<ModelShelf>();
        var slots = new List<ModelSlot>();
        var locks = new List<int>();
        foreach (var line in lines)
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            var head = line[..colon].Trim();
            var locked = head.EndsWith(')');
            var unlock = 0;
            var name = head;
            if (locked)
            {
                var open = head.IndexOf('(', StringComparison.Ordinal);
                name = head[..open].Trim();
                unlock = int.Parse(head[(open + 1)..^1].Replace("locked,", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
                locks.Add(shelves.Count);
            }
            var cells = line[(colon + 1)..].Split('|');
            shelves.Add(new ModelShelf(name, slots.Count, cells.Length, locked, unlock));
            foreach (var cell in cells)
            {
                var parts = cell.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
                var hasFront = parts.Count == 0 || parts[0] != "_";
                if (!hasFront) parts.RemoveAt(0);
                var items = parts.Select(p => p == "." ? BoardModel.Placeholder : int.Parse(p, CultureInfo.InvariantCulture));
                slots.Add(new ModelSlot(shelves.Count - 1, items, hasFront));
            }
        }
        return new BoardModel(shelves, slots, locks);
    }
}
