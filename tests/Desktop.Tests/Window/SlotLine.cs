/*
 * Turns the layout lines of the game's log into slot records, which tell the window tests where to
 * point and what a move changed.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ShelfSort.Desktop.Tests.Window;

/// <summary>One slot of a "[Layout]" block of the game's log.</summary>
internal sealed partial record SlotLine(string Id, float X, float Y, string Front, bool Locked)
{
    public bool HoldsGood => Front is not ("empty" or "none");

    public bool IsFree => Front is "empty" or "none";

    /// <summary>
    /// The id up to its last slash: "a/b/2" gives "a/b". An id without a slash throws.
    /// </summary>
    public string Shelf => Id[..Id.LastIndexOf('/')];

    /// <summary>The last complete layout block in <paramref name="lines"/>, or null.</summary>
    public static List<SlotLine>? LastBlock(IReadOnlyList<string> lines)
    {
        // Searching backwards for the end marker passes over a block still being written, so a
        // polling caller gets the finished one before it.
        var end = -1;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (lines[i] == "[Layout] end")
            {
                end = i;
                break;
            }
        }
        if (end < 0) return null;
        var slots = new List<SlotLine>();
        for (var i = end - 1; i >= 0 && !lines[i].StartsWith("[Layout] begin", StringComparison.Ordinal); i--)
        {
            var m = Pattern().Match(lines[i]);
            if (!m.Success) continue;
            // Lines are read from last to first; inserting at the front restores log order.
            slots.Insert(0, new SlotLine(m.Groups[1].Value,
                float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
                m.Groups[4].Value,
                bool.Parse(m.Groups[5].Value)));
        }
        return slots;
    }

    [GeneratedRegex(@"^\[Layout\] slot (\S+) x=(-?[\d.]+) y=(-?[\d.]+) front=(\S+) locked=(True|False)$")]
    private static partial Regex Pattern();
}
