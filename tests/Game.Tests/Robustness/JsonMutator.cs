/*
 * Turns a JSON text into a damaged one in one to three rounds, each working on the output of the
 * round before. A round either edits the characters directly or parses the text, picks a node and
 * swaps in a new value; when the tree cannot be built or read, it falls back to editing
 * characters. Values a tree could not hold as such are kept in a side list while a marker string
 * stands in the tree, and are pasted over the markers once the tree is written out. One random
 * generator drives each choice, so the order and number of draws decide what a seed gives.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace ShelfSort.Game.Tests.Robustness;

/// <summary>
/// Makes broken variants of a JSON file, the same ones for the same seed: values of the wrong type, huge, negative
/// and non-finite numbers, missing, extra and doubled fields, deep nesting, long and path-like texts, grown and
/// emptied lists, and damage to the text itself (cut short, bad escapes, lone surrogates, stray characters).
/// Each variant says what was done to it, so a failing case can be read and replayed.
/// </summary>
internal sealed class JsonMutator(int seed)
{
    /// <summary>
    /// Start of the marker strings that Raw puts in the tree and Write swaps out. Input that
    /// already held such a string in full would be replaced too.
    /// </summary>
    private const string RawMark = "@@raw";

    /// <summary>
    /// Kept as strings so that the exact spelling reaches the output. Several sit just past a
    /// limit: 2147483648 is one more than an int holds, 9007199254740993 is the first whole number
    /// a double cannot hold, and 1e400 overflows a double to infinity.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "0", "-1", "1", "3", "-0.0", "0.5", "2147483647", "2147483648", "-2147483649", "4294967296", "9007199254740993",
        "1e308", "-1e308", "1e400", "-1e400", "1e-400", "3.4028236e38", "1E+30", "100000000000000000000000000000", "600.0001",
    ];

    /// <summary>
    /// Already escaped for JSON, because they are put between quotes as they stand: the C# literal
    /// C:\\\\Windows is C:\\Windows in the file and C:\Windows once read. A new entry with a bare
    /// quote or backslash would break the syntax instead of testing the value.
    /// </summary>
    private static readonly string[] Texts =
    [
        "", " ", "..", ".", "../../etc/passwd", "/etc/passwd", "C:\\\\Windows\\\\win.ini", "\\\\\\\\server\\\\share\\\\x.json",
        "linkdir/secret.json", "level_01.json", "level_01.json/../../x.json", "a\\u0000b", "\\ud800", "x\\udc00", "\\ud83d\\ude00",
        "Normal", "LevelData", "MoveConstraintLevelData", "TimeConstraintLevelData", "Content", "Hard", "simple", "pitch", "é😀",
    ];

    /// <summary>
    /// Each entry is a whole JSON value, so the result still parses. The kind of the target is not
    /// compared, so a string may be replaced by another string.
    /// </summary>
    private static readonly string[] WrongTypes = ["\"text\"", "7", "-7", "true", "false", "null", "[]", "{}", "[1, 2, 3]", "{\"a\": 1}", "[[]]", "\"3\""];

    private static readonly string[] Escapes = ["\\x", "\\u12", "\\ud800", "\\udc00", "\\", "\\u00", "\\U0041", "\\'"];

    /// <summary>
    /// Shared by all calls on this instance: a variant depends on the seed and also on the calls
    /// made before it. Adding an entry to a table above changes what existing seeds produce.
    /// </summary>
    private readonly Random random = new(seed);

    /// <summary>One variant of <paramref name="json"/> after one to three changes, and the list of those changes.</summary>
    public (string Text, IReadOnlyList<string> Changes) Mutate(string json)
    {
        var changes = new List<string>();
        var text = json;
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++) text = MutateOnce(text, changes);
        return (text, changes);
    }

    private string MutateOnce(string text, List<string> changes)
    {
        // Damage to the text reaches every reader as it is; the rest changes one value of the tree.
        if (random.Next(4) == 0) return MutateText(text, changes);
        // MutateTree notes a change before it makes it, so an exception can leave a note for
        // something that never reached the text. This count lets the handler drop such notes.
        var known = changes.Count;
        try
        {
            return MutateTree(text, changes);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // An earlier change left a text that is not text: the tree cannot be read or written, so damage the text.
            changes.RemoveRange(known, changes.Count - known);
            return MutateText(text, changes);
        }
    }

    private string MutateTree(string text, List<string> changes)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return MutateText(text, changes);
        }
        // The JSON text null parses to a null reference, which leaves no node to pick.
        if (root is null) return MutateText(text, changes);
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var raw = new List<string>();
        // The list holds at least the root, so there is always a node to draw.
        var target = nodes[random.Next(nodes.Count)];
        var where = target.GetPath();
        // Most cases nudge a number within reason, so that many variants still read and go on to fill a board.
        var numbers = nodes.Where(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
        if (numbers.Count > 0 && random.Next(2) == 0)
        {
            target = numbers[random.Next(numbers.Count)];
            var before = target.GetValue<double>();
            // With 5 the cases give 6, 4, 10, 2 (2.5 rounds to the even number), something from
            // 4.5 up to 5.5, or a whole number from 0 to 19. Doubling 1e308 gives Infinity, which
            // goes out as a bare word and is no longer JSON.
            var after = random.Next(6) switch
            {
                0 => before + 1,
                1 => before - 1,
                2 => before * 2,
                3 => Math.Round(before / 2),
                4 => before + (random.NextDouble() - 0.5),
                _ => random.Next(0, 20),
            };
            var shown = after.ToString("R", CultureInfo.InvariantCulture);
            changes.Add($"{target.GetPath()}: {before.ToString(CultureInfo.InvariantCulture)} to {shown}");
            root = Replace(root, target, Raw(raw, shown));
            return Write(root, raw);
        }
        // A case whose guard does not hold, such as removing the root or emptying a number, lands
        // in default, so the long text comes up more often than one time in nine.
        switch (random.Next(9))
        {
            case 0:
                changes.Add($"{where}: wrong type");
                root = Replace(root, target, Raw(raw, Pick(WrongTypes)));
                break;
            case 1:
                var number = Pick(Numbers);
                changes.Add($"{where}: number {number}");
                root = Replace(root, target, Raw(raw, number));
                break;
            case 2:
                var value = Pick(Texts);
                changes.Add($"{where}: text \"{value}\"");
                root = Replace(root, target, Raw(raw, "\"" + value + "\""));
                break;
            case 3 when target.Parent is JsonObject parent:
                changes.Add($"{where}: removed");
                parent.Remove(target.GetPropertyName());
                break;
            case 4 when target.Parent is JsonObject parent:
                var name = target.GetPropertyName();
                var twice = random.Next(2) == 0;
                changes.Add(twice ? $"{where}: given twice" : $"{where}: extra field beside it");
                var again = twice ? name : "extra" + random.Next(100).ToString(CultureInfo.InvariantCulture);
                var copy = target.ToJsonString();
                // A JsonObject cannot hold one name twice, so the second field travels inside the
                // raw text of the first. Field a with value 1 becomes "a": 1, "a": null when null
                // is picked.
                parent[name] = Raw(raw, $"{copy}, \"{again}\": {Pick(WrongTypes)}");
                break;
            case 5:
                // The parser stops at 64 levels by default, so after a deep nesting the next round
                // usually fails to parse and damages the text instead.
                var depth = Pick([10, 16, 17, 63, 64, 65, 200, 3000]);
                var kind = random.Next(2) == 0;
                changes.Add($"{where}: nested {depth} deep");
                root = Replace(root, target, Raw(raw, kind
                    ? new string('[', depth) + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth)));
                break;
            case 6 when target is JsonArray array && array.Count > 0:
                var times = Pick([2, 10, 70, 300, 2000]);
                changes.Add($"{where}: first entry repeated {times} times");
                // Taken as text before the array is cleared. A JSON null entry is a null
                // reference, hence the fallback; [1, 2] repeated 2 times becomes [1, 1].
                var first = array[0]?.ToJsonString() ?? "null";
                array.Clear();
                root = Replace(root, array, Raw(raw, "[" + string.Join(", ", Enumerable.Repeat(first, times)) + "]"));
                break;
            case 7 when target is JsonArray or JsonObject:
                changes.Add($"{where}: emptied");
                root = Replace(root, target, Raw(raw, target is JsonArray ? "[]" : "{}"));
                break;
            default:
                var length = Pick([300, 2000, 70000]);
                changes.Add($"{where}: text of {length} characters");
                root = Replace(root, target, Raw(raw, "\"" + new string('x', length) + "\""));
                break;
        }
        return Write(root, raw);
    }

    private static string Write(JsonNode? root, List<string> raw)
    {
        var result = root?.ToJsonString() ?? "null";
        // The quotes belong to the pattern: they go away with the marker, so the raw text is not
        // left as a string, and the closing one keeps marker 1 from matching the start of marker
        // 10.
        for (var i = 0; i < raw.Count; i++) result = result.Replace($"\"{RawMark}{i}\"", raw[i], StringComparison.Ordinal);
        return result;
    }

    private string MutateText(string text, List<string> changes)
    {
        // A cut at 0 in an earlier round leaves an empty text, with no position to change.
        if (text.Length == 0) return "{";
        var at = random.Next(text.Length);
        switch (random.Next(5))
        {
            case 0:
                changes.Add($"cut at {at}");
                return text[..at];
            case 1:
                var quote = text.IndexOf('"', at);
                // No quote from here to the end, so search from the start: in {"a":1} with
                // position 4 this finds the quote at 1. Without any quote a character is
                // overwritten instead.
                if (quote < 0) quote = text.IndexOf('"');
                if (quote < 0) goto default;
                var escape = Pick(Escapes);
                changes.Add($"escape {escape} at {quote + 1}");
                return text.Insert(quote + 1, escape);
            case 2:
                changes.Add($"lone surrogate character at {at}");
                return text.Insert(at, "\ud800");
            case 3:
                changes.Add($"character {at} removed");
                return text.Remove(at, 1);
            default:
                var c = (char)random.Next(32, 127);
                changes.Add($"character {at} set to '{c}'");
                var sb = new StringBuilder(text);
                sb[at] = c;
                return sb.ToString();
        }
    }

    private T Pick<T>(T[] items) => items[random.Next(items.Length)];

    /// <summary>
    /// Stores the text and returns a marker numbered with its index in the list. Write must get the
    /// same list, or the marker stays in the output.
    /// </summary>
    private static JsonNode Raw(List<string> raw, string text)
    {
        raw.Add(text);
        return JsonValue.Create(RawMark + (raw.Count - 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Callers must keep the returned node: a target without a parent is the root itself, and then
    /// the replacement becomes the new root.
    /// </summary>
    private static JsonNode? Replace(JsonNode root, JsonNode target, JsonNode replacement)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = replacement;
                return root;
            case JsonArray a:
                a[target.GetElementIndex()] = replacement;
                return root;
            default:
                return replacement;
        }
    }

    /// <summary>
    /// Lists a node before its children. JSON nulls are null references without a parent to ask
    /// for, so they are skipped and never become targets.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                    if (child is not null) Collect(child, into);
                break;
            case JsonArray a:
                foreach (var child in a)
                    if (child is not null) Collect(child, into);
                break;
        }
    }
}
