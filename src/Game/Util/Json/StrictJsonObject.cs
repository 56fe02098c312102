using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace ShelfSort.Game.Util.Json;

/// <summary>
/// Reads the fields of one JSON object of a content file strictly: every field read is declared as it is read, a
/// missing required field, a wrong type or a value out of range is an error naming the file and the field's path, and
/// <see cref="EnsureNoUnknownFields"/> rejects any field nobody asked for. Made by <see cref="StrictJson.Parse"/>, which
/// has already refused texts that are not text and fields given twice.
/// </summary>
internal sealed class StrictJsonObject
{
    private readonly JsonElement element;
    private readonly JsonFileKind kind;
    private readonly HashSet<string> declared = new(StringComparer.Ordinal);

    public StrictJsonObject(JsonElement element, JsonFileKind kind, string file, string path)
    {
        this.kind = kind;
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw kind.FileError(file, $": {JsonTextCheck.Describe(path)} must be an object (found {KindName(element)})");
        this.element = element;
    }

    public string File { get; }

    public string Path { get; }

    public string FieldPath(string name) => JsonTextCheck.FieldPath(Path, name);

    public Exception Error(string name, string problem) => kind.FileError(File, $": field \"{FieldPath(name)}\" {problem}");

    public bool Has(string name)
    {
        declared.Add(name);
        return element.TryGetProperty(name, out _);
    }

    public int Int(string name, int min, int max) => ReadInt(Required(name), name, min, max);

    public int IntOr(string name, int fallback, int min, int max) => Has(name) ? Int(name, min, max) : fallback;

    /// <summary>A finite number above <paramref name="minExclusive"/> and at most <paramref name="max"/>.</summary>
    public float Float(string name, float minExclusive, float max)
    {
        var d = ReadNumber(Required(name), name);
        if (d <= minExclusive || d > max) throw Error(name, $"must be above {Num(minExclusive)} and at most {Num(max)} (found {Num(d)})");
        return (float)d;
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public double Number(string name, double min, double max)
    {
        var d = ReadNumber(Required(name), name);
        if (d < min || d > max) throw Error(name, $"must be from {Num(min)} to {Num(max)} (found {Num(d)})");
        return d;
    }

    public double NumberOr(string name, double fallback, double min, double max) => Has(name) ? Number(name, min, max) : fallback;

    public bool Bool(string name) => ReadBool(Required(name), name);

    public bool BoolOr(string name, bool fallback) => Has(name) ? Bool(name) : fallback;

    public string String(string name, int maxLength) => ReadString(Required(name), name, maxLength);

    public string StringOr(string name, string fallback, int maxLength) => Has(name) ? String(name, maxLength) : fallback;

    /// <summary>A text that is not empty.</summary>
    public string Text(string name, int maxLength = int.MaxValue)
    {
        var s = String(name, maxLength);
        if (s.Length == 0) throw Error(name, "must not be empty");
        return s;
    }

    /// <summary>A text, or the empty text for null.</summary>
    public string TextOrNull(string name, int maxLength)
    {
        var v = Required(name);
        if (v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text or null (found {Show(v)})");
        return ReadString(v, name, maxLength);
    }

    /// <summary>One of the names of <typeparamref name="T"/>, spelled exactly.</summary>
    public T Enum<T>(string name) where T : struct, System.Enum =>
        Choice(name, System.Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal));

    /// <summary>One of the keys of <paramref name="choices"/>, spelled exactly.</summary>
    public T Choice<T>(string name, IReadOnlyDictionary<string, T> choices)
    {
        var v = Required(name);
        if (v.ValueKind == JsonValueKind.String && choices.TryGetValue(v.GetString()!, out var value)) return value;
        throw Error(name, $"must be one of {string.Join(", ", choices.Keys.Select(n => "\"" + n + "\""))} (found {Show(v)})");
    }

    public T ChoiceOr<T>(string name, IReadOnlyDictionary<string, T> choices, T fallback) => Has(name) ? Choice(name, choices) : fallback;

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
            var d = ReadNumber(item, $"{name}[{i}]");
            if (Math.Abs(d) > limit) throw Error($"{name}[{i}]", $"must be between {Num(-limit)} and {Num(limit)} (found {Num(d)})");
            c[i++] = (float)d;
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    public StrictJsonObject Object(string name) => new(Required(name), kind, File, FieldPath(name));

    /// <summary>An array of objects; an absent optional array reads as empty.</summary>
    public List<StrictJsonObject> Objects(string name, bool required, int maxCount)
    {
        if (!Has(name))
        {
            if (required) throw Error(name, "is missing");
            return [];
        }
        var list = new List<StrictJsonObject>();
        var i = 0;
        foreach (var item in ArrayOf(name, 0, maxCount).EnumerateArray()) list.Add(Item(name, i++, item));
        return list;
    }

    /// <summary>The object at <paramref name="index"/> of the array field <paramref name="name"/>.</summary>
    public StrictJsonObject Item(string name, int index, JsonElement item) => new(item, kind, File, $"{FieldPath(name)}[{index}]");

    /// <summary>The elements of an array field (at least <paramref name="minCount"/>), or none when the field is absent.</summary>
    public IReadOnlyList<JsonElement> ArrayOrEmpty(string name, int minCount, int maxCount = int.MaxValue) =>
        Has(name) ? ArrayOf(name, minCount, maxCount).EnumerateArray().ToList() : [];

    public List<int> Ints(string name, int min, int max, int minCount, int maxCount)
    {
        var list = new List<int>();
        var i = 0;
        foreach (var item in ArrayOf(name, minCount, maxCount).EnumerateArray()) list.Add(ReadInt(item, $"{name}[{i++}]", min, max));
        return list;
    }

    /// <summary>An array of texts; with <paramref name="allowBlank"/> false each must hold more than white space.</summary>
    public List<string> Strings(string name, int maxLength, int minCount, int maxCount, bool allowBlank = true)
    {
        var list = new List<string>();
        var i = 0;
        foreach (var item in ArrayOf(name, minCount, maxCount).EnumerateArray())
        {
            var field = $"{name}[{i++}]";
            var s = ReadString(item, field, maxLength);
            if (!allowBlank && string.IsNullOrWhiteSpace(s)) throw Error(field, $"must be a non-empty text (found {Show(item)})");
            list.Add(s);
        }
        return list;
    }

    /// <summary>Rejects the first field of this object that no reader declared.</summary>
    public void EnsureNoUnknownFields()
    {
        foreach (var p in element.EnumerateObject())
            if (!declared.Contains(p.Name)) throw kind.FileError(File, $": unknown field \"{FieldPath(p.Name)}\"");
    }

    /// <summary>A short picture of a value for an error: scalars as written (cut at 40 characters), others by kind.</summary>
    public static string Show(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null =>
            Truncate(v.GetRawText()),
        _ => KindName(v),
    };

    public static string KindName(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private JsonElement Required(string name)
    {
        declared.Add(name);
        if (!element.TryGetProperty(name, out var v)) throw Error(name, "is missing");
        return v;
    }

    private JsonElement ArrayOf(string name, int minCount, int maxCount)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"must be an array (found {Show(v)})");
        var count = v.GetArrayLength();
        if (count > maxCount) throw Error(name, $"must hold at most {maxCount} entries (found {count})");
        if (count < minCount) throw Error(name, $"must hold at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        return v;
    }

    private double ReadNumber(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(name, $"must be a number (found {Show(v)})");
        return d;
    }

    private int ReadInt(JsonElement v, string name, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw Error(name, $"must be a whole number (found {Show(v)})");
        if (n < min || n > max) throw Error(name, $"must be from {min} to {max} (found {n})");
        return n;
    }

    private bool ReadBool(JsonElement v, string name) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(name, $"must be true or false (found {Show(v)})"),
    };

    private string ReadString(JsonElement v, string name, int maxLength)
    {
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text (found {Show(v)})");
        var s = v.GetString()!;
        if (s.Length > maxLength) throw Error(name, $"must be at most {maxLength} characters long (found {s.Length})");
        return s;
    }

    private static string Truncate(string s) => s.Length <= 40 ? s : s[..37] + "...";

    private static string Num(double d) => d.ToString("0.####", CultureInfo.InvariantCulture);
}
