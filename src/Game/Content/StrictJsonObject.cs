/*
 * Wraps one JSON object so that a level reader can pull out typed, range-checked values and get a
 * LevelFormatException for anything unexpected. The constructor checks the object's shape, the
 * reading methods record the names they ask for, and EnsureNoUnknownFields compares that record
 * with what the object holds, so it must be called last. Nested objects become readers of their
 * own with a longer path and a separate record, so the final check has to be made on each of them
 * too.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ShelfSort.Game.Content;

/// <summary>
/// Reads the fields of one JSON object of a level file strictly: every field read is declared as it is read, a missing
/// required field, a wrong type or a value out of range is an error naming the file and the field's path, and
/// <see cref="EnsureNoUnknownFields"/> rejects any field nobody asked for, as well as a field given twice.
/// </summary>
internal sealed class StrictJsonObject
{
    /// <summary>
    /// A JsonElement reads from its JsonDocument, so the reader can be used only while that
    /// document is not disposed.
    /// </summary>
    private readonly JsonElement element;
    /// <summary>
    /// Filled by Has and Required. Ordinal comparison makes names case-sensitive, so reading
    /// "slots" does not cover a field spelled "Slots".
    /// </summary>
    private readonly HashSet<string> declared = new(StringComparer.Ordinal);

    public StrictJsonObject(JsonElement element, string file, string path)
    {
        // Set before the checks, since Error builds its message from these two.
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException($"Level file \"{file}\": {Describe(path)} must be an object (found {KindName(element)})");
        this.element = element;
        // A lookup by name returns the last of several equal fields, so without this check an
        // earlier value would be dropped unnoticed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
            if (!seen.Add(p.Name)) throw Error(p.Name, "is given more than once");
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// With the path "shelves[2]", the name "slots" gives "shelves[2].slots"; at the root, where
    /// the path is empty, it stays "slots".
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Error(...)" and the
    /// compiler knows the path ends there. The name may carry an index, such as "position[1]".
    /// </summary>
    public LevelFormatException Error(string name, string problem) =>
        new($"Level file \"{File}\": field \"{FieldPath(name)}\" {problem}");

    /// <summary>
    /// Asking counts as declaring, so an optional field is known whether or not its value is then
    /// read. A field set to null is present, so the ...Or methods report it as a wrong type and do
    /// not use the fallback.
    /// </summary>
    public bool Has(string name)
    {
        declared.Add(name);
        return element.TryGetProperty(name, out _);
    }

    /// <summary>
    /// Both bounds are allowed values, unlike the lower bound of Float.
    /// </summary>
    public int Int(string name, int min, int max) => ReadInt(Required(name), name, min, max);

    /// <summary>
    /// Only a value from the file is held to the range; the fallback is returned as it is.
    /// </summary>
    public int IntOr(string name, int fallback, int min, int max) =>
        Has(name) ? ReadInt(Required(name), name, min, max) : fallback;

    /// <summary>
    /// The lower bound is excluded and the upper one included: with 0 and 10, a 0 is refused and a
    /// 10 accepted.
    /// </summary>
    public float Float(string name, float minExclusive, float max)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
            throw Error(name, $"must be a number (found {KindName(v)})");
        if (!double.IsFinite(d) || d <= minExclusive || d > max)
            throw Error(name, $"must be above {Num(minExclusive)} and at most {Num(max)} (found {Num(d)})");
        return (float)d;
    }

    public bool Bool(string name) => ReadBool(Required(name), name);

    public bool BoolOr(string name, bool fallback) => Has(name) ? ReadBool(Required(name), name) : fallback;

    public string String(string name, int maxLength) => ReadString(Required(name), name, maxLength);

    public string StringOr(string name, string fallback, int maxLength) =>
        Has(name) ? ReadString(Required(name), name, maxLength) : fallback;

    /// <summary>One of the names of <typeparamref name="T"/>, spelled exactly.</summary>
    public T Enum<T>(string name) where T : struct, System.Enum
    {
        var v = Required(name);
        var names = System.Enum.GetNames<T>();
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // The exact name is looked for first because Enum.Parse alone would also take numeric
            // text such as "3" and comma-separated lists.
            if (Array.IndexOf(names, s) >= 0) return System.Enum.Parse<T>(s);
        }
        throw Error(name, $"must be one of {string.Join(", ", names.Select(n => "\"" + n + "\""))} (found {Show(v)})");
    }

    /// <summary>An array of three numbers [x, y, z], each within ±<paramref name="limit"/>.</summary>
    public Vector3 Vector(string name, float limit)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Error(name, $"must be an array of three numbers [x, y, z] (found {Show(v)})");
        var c = new float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // TryGetDouble can give infinity for a number like 1e999, hence the test for a finite
            // value.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d))
                throw Error($"{name}[{i}]", $"must be a number (found {Show(item)})");
            if (Math.Abs(d) > limit) throw Error($"{name}[{i}]", $"must be between {Num(-limit)} and {Num(limit)} (found {Num(d)})");
            // The index moves on only after the item has passed, so the errors above name the
            // right one: [1, "a", 2] fails at [1].
            c[i++] = (float)d;
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// A value that is not an object is refused by the constructor, under the full path passed
    /// here.
    /// </summary>
    public StrictJsonObject Object(string name) => new(Required(name), File, FieldPath(name));

    /// <summary>An array of objects; an absent optional array reads as empty.</summary>
    public List<StrictJsonObject> Objects(string name, bool required, int maxCount)
    {
        var list = new List<StrictJsonObject>();
        if (!Has(name))
        {
            if (required) throw Error(name, "is missing");
            return list;
        }
        var v = ArrayOf(name, maxCount);
        var i = 0;
        // The child needs its full path from the root, whereas Ints and Strings pass only the name
        // and index because Error adds the path itself.
        foreach (var item in v.EnumerateArray()) list.Add(new StrictJsonObject(item, File, $"{FieldPath(name)}[{i++}]"));
        return list;
    }

    /// <summary>
    /// The field must be present even when minCount is 0; an empty array then gives an empty list.
    /// The range applies to each entry, bounds included.
    /// </summary>
    public List<int> Ints(string name, int min, int max, int minCount, int maxCount)
    {
        var v = ArrayOf(name, maxCount);
        if (v.GetArrayLength() < minCount) throw Error(name, $"must hold at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        var list = new List<int>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(ReadInt(item, $"{name}[{i++}]", min, max));
        return list;
    }

    /// <summary>
    /// Works as Ints does, with maxLength limiting each text and not their sum.
    /// </summary>
    public List<string> Strings(string name, int maxLength, int minCount, int maxCount)
    {
        var v = ArrayOf(name, maxCount);
        if (v.GetArrayLength() < minCount) throw Error(name, $"must hold at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        var list = new List<string>();
        var i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(ReadString(item, $"{name}[{i++}]", maxLength));
        return list;
    }

    /// <summary>Rejects the first field of this object that no reader declared.</summary>
    public void EnsureNoUnknownFields()
    {
        // A field that is read only under some condition counts as unknown when the condition did
        // not hold, unless Has was asked about it.
        foreach (var p in element.EnumerateObject())
            if (!declared.Contains(p.Name))
                throw new LevelFormatException($"Level file \"{File}\": unknown field \"{FieldPath(p.Name)}\"");
    }

    /// <summary>
    /// Only absence is an error here; a null value passes and is refused by the caller's type
    /// check.
    /// </summary>
    private JsonElement Required(string name)
    {
        declared.Add(name);
        if (!element.TryGetProperty(name, out var v)) throw Error(name, "is missing");
        return v;
    }

    /// <summary>
    /// The upper limit is checked before the caller walks the array, so an oversized one is refused
    /// without building a list.
    /// </summary>
    private JsonElement ArrayOf(string name, int maxCount)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"must be an array (found {KindName(v)})");
        if (v.GetArrayLength() > maxCount) throw Error(name, $"must hold at most {maxCount} entries (found {v.GetArrayLength()})");
        return v;
    }

    private int ReadInt(JsonElement v, string name, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. Both 2.5
        // and 3000000000 fail it and are reported as not being whole numbers.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            throw Error(name, $"must be a whole number (found {Show(v)})");
        if (n < min || n > max) throw Error(name, $"must be from {min} to {max} (found {n})");
        return n;
    }

    private bool ReadBool(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(name, $"must be true or false (found {Show(v)})"),
    };

    /// <summary>
    /// Length counts UTF-16 units, so many emoji count as two. An empty text is accepted.
    /// </summary>
    private string ReadString(JsonElement v, string name, int maxLength)
    {
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text (found {Show(v)})");
        var s = v.GetString()!;
        if (s.Length > maxLength) throw Error(name, $"must be at most {maxLength} characters long (found {s.Length})");
        return s;
    }

    private static string Describe(string path) => path.Length == 0 ? "the file" : $"field \"{path}\"";

    private static string KindName(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Simple values are quoted as written in the file, while objects and arrays are only named by
    /// kind, which keeps the message short.
    /// </summary>
    private static string Show(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null =>
            Truncate(v.GetRawText()),
        _ => KindName(v),
    };

    /// <summary>
    /// 37 characters plus three dots make 40, so the result never exceeds the limit tested.
    /// </summary>
    private static string Truncate(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on every system; more than three
    /// decimals are rounded, so 0.12345 shows as 0.123.
    /// </summary>
    private static string Num(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
