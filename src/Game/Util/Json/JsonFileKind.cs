using System.Text.Json;

namespace ShelfSort.Game.Util.Json;

/// <summary>
/// One kind of file the strict reader reads: how its errors begin ("Level file"), the exception they are thrown as
/// (so each caller keeps catching its own), and how forgiving the syntax is (comments, nesting depth).
/// </summary>
internal sealed class JsonFileKind(string label, Func<string, Exception?, Exception> error, bool allowComments = false, int maxDepth = 64)
{
    /// <summary>The words every error of such a file starts with, before the file's name.</summary>
    public string Label { get; } = label;

    public JsonDocumentOptions Options { get; } = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = allowComments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        MaxDepth = maxDepth,
    };

    public Exception Error(string message, Exception? inner = null) => error(message, inner);

    /// <summary>An error about the file as a whole: the label, the quoted name, then <paramref name="problem"/>.</summary>
    public Exception FileError(string file, string problem, Exception? inner = null) => error($"{Label} \"{file}\"{problem}", inner);
}
