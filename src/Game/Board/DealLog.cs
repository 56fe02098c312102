using ShelfSort.Engine.Logging;

namespace ShelfSort.Game.Board;

/// <summary>
/// Where the fill's lines go: straight to the log (<see cref="Direct"/>), or kept in order for a deal drawn ahead on
/// another thread, to be written out when the board takes that deal, so the log reads as if it had been drawn there.
/// </summary>
public sealed class DealLog
{
    /// <summary>Writes every line at once.</summary>
    public static readonly DealLog Direct = new(keep: false);

    private readonly List<(bool Error, string Line)>? kept;

    private DealLog(bool keep) => kept = keep ? [] : null;

    /// <summary>A log that keeps its lines until <see cref="WriteOut"/>.</summary>
    public static DealLog Kept() => new(keep: true);

    public void Info(string line)
    {
        if (kept is null) Log.Info(line);
        else kept.Add((false, line));
    }

    public void Error(string line)
    {
        if (kept is null) Log.Error(line);
        else kept.Add((true, line));
    }

    /// <summary>A line as <c>BX_Print</c> writes it: the text, one blank, the message.</summary>
    public void Print(string text, string message = "") => Info(text + " " + message);

    /// <summary>Writes the kept lines to the log, in the order they came, and forgets them.</summary>
    public void WriteOut() => WriteTo(Direct);

    /// <summary>Passes the kept lines on to <paramref name="target"/>, in the order they came, and forgets them.</summary>
    public void WriteTo(DealLog target)
    {
        if (kept is null) return;
        foreach (var (error, line) in kept)
        {
            if (error) target.Error(line);
            else target.Info(line);
        }
        kept.Clear();
    }
}
