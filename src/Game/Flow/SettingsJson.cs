/*
 * Turns the text of a settings file into a typed value, refusing anything the caller did not ask
 * for. Read parses the text, wraps the root object in a reader and passes that to the caller's
 * function, which pulls out fields through the typed methods. Those methods go through Required,
 * which records each requested name in a shared set. Once the function returns, the file's own
 * names are compared with that set, so a field left unread counts as unknown.
 */
using System.Globalization;
using System.Text.Json;

namespace ShelfSort.Game.Flow;

/// <summary>
/// Strict reading of a settings file: the root must be an object, every field named here must be present with the
/// right type, and a field nobody asked for is an error. Errors name the file and the field.
/// </summary>
internal sealed class SettingsJson
{
    private readonly JsonElement root;
    private readonly string file;
    /// <summary>
    /// Names requested so far, filled by Required. Matching is case-sensitive, as is the property
    /// lookup.
    /// </summary>
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    private SettingsJson(JsonElement root, string file)
    {
        this.root = root;
        this.file = file;
    }

    /// <summary>Reads <paramref name="json"/> and hands its root object to <paramref name="read"/>, which must read every field.</summary>
    public static T Read<T>(string json, string file, Func<SettingsJson, T> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Settings file \"{file}\" is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            // A list, a number or null is valid JSON too, but looking up a property on it would
            // throw InvalidOperationException instead of the promised error.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"Settings file \"{file}\" must hold an object of fields");
            var reader = new SettingsJson(doc.RootElement, file);
            // Must finish its reading before returning: the document is disposed on leaving this
            // block, and the unknown-field check needs the complete set of names.
            var result = read(reader);
            reader.EnsureNoUnknownFields();
            return result;
        }
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Error(...)"
    /// inside switch expressions.
    /// </summary>
    public InvalidDataException Error(string field, string problem) => new($"Settings file \"{file}\": field \"{field}\" {problem}");

    public bool Bool(string field)
    {
        var v = Required(field);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"must be true or false (found {v.GetRawText()})"),
        };
    }

    public int Int(string field, int min, int max) => ReadInt(Required(field), field, min, max);

    public float Float(string field, float min, float max)
    {
        var v = Required(field);
        // A literal such as 1e999 can parse as infinity, hence the finite check.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
            throw Error(field, $"must be a number (found {v.GetRawText()})");
        // Compared as a double, before narrowing, so rounding to float cannot pull an outside
        // value into range.
        if (d < min || d > max)
            throw Error(field, $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (found {v.GetRawText()})");
        return (float)d;
    }

    /// <summary>A text, or the empty text for null.</summary>
    public string OptionalString(string field)
    {
        var v = Required(field);
        return v.ValueKind switch
        {
            JsonValueKind.Null => "",
            JsonValueKind.String => v.GetString()!,
            _ => throw Error(field, $"must be a text or null (found {v.GetRawText()})"),
        };
    }

    public List<string> Strings(string field, int minCount)
    {
        var v = Array(field);
        if (v.GetArrayLength() < minCount) throw Error(field, $"must hold at least {minCount} entr{(minCount == 1 ? "y" : "ies")}");
        var list = new List<string>();
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // Whitespace-only entries are refused, but accepted ones are kept untrimmed. The index
            // makes the message name the entry, as in "field[1]" for the second.
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw Error($"{field}[{i}]", $"must be a non-empty text (found {item.GetRawText()})");
            list.Add(item.GetString()!);
            i++;
        }
        return list;
    }

    public List<int> Ints(string field, int min, int max)
    {
        var list = new List<int>();
        var i = 0;
        foreach (var item in Array(field).EnumerateArray()) list.Add(ReadInt(item, $"{field}[{i++}]", min, max));
        return list;
    }

    private JsonElement Array(string field)
    {
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.Array) throw Error(field, $"must be a list (found {v.GetRawText()})");
        return v;
    }

    /// <summary>
    /// Takes the element instead of looking it up, so single fields and list entries share the same
    /// checks.
    /// </summary>
    private int ReadInt(JsonElement v, string field, int min, int max)
    {
        // TryGetInt32 also fails on 2.5 and on 3000000000, which overflows an int; both get this
        // message, not the range one.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            throw Error(field, $"must be a whole number (found {v.GetRawText()})");
        if (i < min || i > max) throw Error(field, $"must be from {min} to {max} (found {i})");
        return i;
    }

    private JsonElement Required(string field)
    {
        known.Add(field);
        if (!root.TryGetProperty(field, out var v)) throw Error(field, "is missing");
        return v;
    }

    private void EnsureNoUnknownFields()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            // Property lookup silently takes the last duplicate, so repeats are caught here. An
            // unknown name fails at its first occurrence.
            if (!seen.Add(p.Name)) throw Error(p.Name, "is given more than once");
            if (!known.Contains(p.Name)) throw new InvalidDataException($"Settings file \"{file}\": unknown field \"{p.Name}\"");
        }
    }
}
