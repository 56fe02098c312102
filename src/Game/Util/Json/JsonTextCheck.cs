using System.Text.Json;

namespace ShelfSort.Game.Util.Json;

/// <summary>
/// Finds what a JSON parser lets through but no reader can use: a text or a field name holding an escaped lone
/// surrogate ("\ud800"), which is valid JSON syntax but not text, and a field given twice in one object. The first one
/// found, in document order, is described with the path of its field.
/// </summary>
internal static class JsonTextCheck
{
    public const string Unpaired = "is not valid text: it holds an unpaired surrogate escape";

    /// <summary>The problem, as "field \"a.b[2]\" ..." or "the file ...", or null when every text is clean.</summary>
    public static string? FindProblem(JsonElement root) => Walk(root, "");

    public static string Describe(string path) => path.Length == 0 ? "the file" : $"field \"{path}\"";

    public static string FieldPath(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string? Walk(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    _ = element.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return $"{Describe(path)} {Unpaired} (found {StrictJsonObject.Show(element)})";
                }
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    if (Walk(item, $"{path}[{i++}]") is { } problem) return problem;
                return null;
            case JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return $"{Describe(path)} has a field name that {Unpaired}";
                    }
                    var field = FieldPath(path, name);
                    if (!seen.Add(name)) return $"field \"{field}\" is given more than once";
                    if (Walk(p.Value, field) is { } problem) return problem;
                }
                return null;
            default:
                return null;
        }
    }
}
