using System.Text.Json;
using System.Text.Json.Nodes;

namespace ShelfSort.Game.Util.Json;

/// <summary>
/// The one way the game reads its JSON files. Content files (levels, sounds, settings) are read strictly through a
/// <see cref="StrictJsonObject"/>; stored files that are repaired field by field (the save record, stored settings,
/// remote configuration) are parsed by <see cref="ParseNode"/>. Either way a file is refused, with an error naming the
/// file and the field, when it is not valid JSON, when a text or field name is not valid text (an escaped lone
/// surrogate) or when a field is given twice; nothing that gets through throws while it is read.
/// </summary>
public static class StrictJson
{
    // Fields given twice are found by the check, which names them; the parse that builds the nodes refuses them too.
    private static readonly JsonDocumentOptions CheckOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };
    private static readonly JsonDocumentOptions NodeOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    /// <summary>Reads a file of <paramref name="kind"/> and hands its text and name to <paramref name="parse"/>.</summary>
    internal static T Load<T>(string path, JsonFileKind kind, Func<string, string, T> parse)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw kind.FileError(Path.GetFileName(path), $" could not be read: {e.Message}", e);
        }
        return parse(text, Path.GetFileName(path));
    }

    /// <summary>
    /// Parses <paramref name="json"/> and hands its root object to <paramref name="read"/>; afterwards any root field
    /// that was not asked for is refused. Every failure is an error of <paramref name="kind"/>.
    /// </summary>
    internal static T Parse<T>(string json, string file, JsonFileKind kind, Func<StrictJsonObject, T> read)
    {
        using var doc = ParseDocument(json, kind.Options, message => kind.FileError(file, " is not valid JSON: " + message));
        if (JsonTextCheck.FindProblem(doc.RootElement) is { } problem) throw kind.FileError(file, ": " + problem);
        try
        {
            var root = new StrictJsonObject(doc.RootElement, kind, file, "");
            var result = read(root);
            root.EnsureNoUnknownFields();
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw kind.FileError(file, " could not be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Parses a stored file for reading field by field. Throws <see cref="JsonException"/>, with a message naming the
    /// field, for anything a reader could not use.
    /// </summary>
    public static JsonNode? ParseNode(string json)
    {
        using (var doc = ParseDocument(json, CheckOptions, message => new JsonException(message)))
        {
            if (JsonTextCheck.FindProblem(doc.RootElement) is { } problem) throw new JsonException(problem);
        }
        return JsonNode.Parse(json, documentOptions: NodeOptions);
    }

    private static JsonDocument ParseDocument(string json, JsonDocumentOptions options, Func<string, Exception> error)
    {
        try
        {
            return JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            throw error(e.Message);
        }
        catch (ArgumentException)
        {
            // A lone surrogate as a raw character of the text itself, not escaped: only text made in memory holds one.
            throw error("the text holds an unpaired surrogate character");
        }
    }
}
