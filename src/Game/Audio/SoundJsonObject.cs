/*
 * Wraps one JSON object so that reading a field also marks its name as known. The constructor
 * settles the object's shape, then the typed getters go through Required or Has, which record the
 * name before looking it up. EnsureNoUnknownFields compares the object's fields with those
 * records, so it has to run after the last read, optional fields included. Child and Item wrap
 * nested objects with their own records and a longer path, so each nested object needs its own
 * final check.
 */
using System.Globalization;
using System.Text.Json;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Reads one JSON object of a sound file strictly: a missing required field, a wrong type or a value out of range is an
/// error naming the file and the field's path, and <see cref="EnsureNoUnknownFields"/> rejects any field nobody read.
/// </summary>
internal sealed class SoundJsonObject
{
    private readonly JsonElement element;
    /// <summary>
    /// Names asked for so far, present or not. Ordinal comparison makes "Volume" an unknown field
    /// when only "volume" was read.
    /// </summary>
    private readonly HashSet<string> declared = new(StringComparer.Ordinal);

    public SoundJsonObject(JsonElement element, string file, string path)
    {
        // File and Path are set before any check because Error builds its message from them.
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw new SoundFormatException($"Sound file \"{file}\": {(path.Length == 0 ? "the file" : $"field \"{path}\"")} must be an object");
        this.element = element;
        // A lookup by name yields a single value, so without this pass a repeated field would
        // silently lose one of its values.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
            if (!seen.Add(p.Name)) throw Error(p.Name, "is given more than once");
    }

    public string File { get; }

    public string Path { get; }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public SoundFormatException Error(string name, string problem) => new($"Sound file \"{File}\": field \"{FieldPath(name)}\" {problem}");

    /// <summary>
    /// A field holding null counts as present, so the optional getters reject an explicit null
    /// instead of using their fallback.
    /// </summary>
    public bool Has(string name)
    {
        declared.Add(name);
        return element.TryGetProperty(name, out _);
    }

    public string Text(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text (found {KindName(v)})");
        var s = v.GetString()!;
        if (s.Length == 0) throw Error(name, "must not be empty");
        return s;
    }

    public T Choice<T>(string name, IReadOnlyDictionary<string, T> choices)
    {
        var s = Text(name);
        if (choices.TryGetValue(s, out var value)) return value;
        throw Error(name, $"must be one of {string.Join(", ", choices.Keys)} (found \"{s}\")");
    }

    public T ChoiceOr<T>(string name, IReadOnlyDictionary<string, T> choices, T fallback) => Has(name) ? Choice(name, choices) : fallback;

    public double Number(string name, double min, double max)
    {
        var v = Required(name);
        // The kind is tested first because TryGetDouble throws on an element that is not a number;
        // the finite test stops a literal too large for a double, such as 1e999.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(name, $"must be a number (found {KindName(v)})");
        if (d < min || d > max) throw Error(name, $"must be from {Num(min)} to {Num(max)} (found {Num(d)})");
        return d;
    }

    /// <summary>
    /// Both bounds are inclusive and apply only to a value in the file; the fallback is returned
    /// unchecked.
    /// </summary>
    public double NumberOr(string name, double fallback, double min, double max) => Has(name) ? Number(name, min, max) : fallback;

    public bool BoolOr(string name, bool fallback)
    {
        if (!Has(name)) return fallback;
        var v = Required(name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"must be true or false (found {KindName(v)})"),
        };
    }

    /// <summary>The elements of an array field (at least <paramref name="minCount"/>), or none when the field is absent.</summary>
    public IReadOnlyList<JsonElement> ArrayOrEmpty(string name, int minCount)
    {
        if (!Has(name)) return [];
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"must be a list (found {KindName(v)})");
        var items = v.EnumerateArray().ToList();
        // With a minCount of 1, an absent field gives an empty list but a written [] is an error.
        if (items.Count < minCount) throw Error(name, $"must hold at least {minCount} entries");
        return items;
    }

    public SoundJsonObject Child(string name) => new(Required(name), File, FieldPath(name));

    /// <summary>
    /// For name "notes" and index 2 the path ends in "notes[2]", and an error on its field "at"
    /// names "notes[2].at".
    /// </summary>
    public SoundJsonObject Item(string name, int index, JsonElement item) => new(item, File, $"{FieldPath(name)}[{index}]");

    /// <summary>Rejects every field that no reader asked for.</summary>
    public void EnsureNoUnknownFields()
    {
        foreach (var p in element.EnumerateObject())
            if (!declared.Contains(p.Name)) throw Error(p.Name, "is not a known field");
    }

    private JsonElement Required(string name)
    {
        declared.Add(name);
        if (!element.TryGetProperty(name, out var v)) throw Error(name, "is missing");
        return v;
    }

    internal static string KindName(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// The invariant culture keeps a dot as the decimal separator on every machine; at most four
    /// decimals are shown.
    /// </summary>
    private static string Num(double d) => d.ToString("0.####", CultureInfo.InvariantCulture);
}
